using Salon.Game.Gameplay;
using Salon.Game.Menus;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Input;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Album;

/// <summary>
/// The album screen: every kept look in the grid, newest first, or, while there is none, how to fill the album. A
/// click opens a photo large, where the arrow buttons and keys go to the newer and older ones, back returns to the
/// grid, and delete asks first. Esc closes the question, then the photo, then goes back to the menu. Every way out
/// of the screen goes through the loading screen, as every change of scene does.
/// </summary>
public sealed class AlbumScreen : Behaviour
{
    public const string MenuScene = "MainMenu";

    // ---- set in the editor ----
    public AlbumGrid? Grid;
    public SceneObject? EmptyAlbum;
    public Text? CountLabel;
    public SceneObject? PhotoPanel;
    public Image? PhotoLarge;
    public Text? PhotoCaption;
    public SceneObject? PreviousButton;
    public SceneObject? NextButton;
    public SceneObject? DeletePanel;
    public Image? DeletePicture;

    private readonly List<AlbumPhoto> photos = new();
    private PhotoAlbum? album;
    private ThumbnailShelf? shelf;
    private bool photoOpen;
    private bool questionOpen;
    private Texture? largeOwned;

    /// <summary>The album's photos as the screen shows them, newest first.</summary>
    public IReadOnlyList<AlbumPhoto> Photos => photos;

    /// <summary>The place of the photo shown large, or -1.</summary>
    public int OpenIndex { get; private set; } = -1;

    public bool PhotoOpen => photoOpen;

    public bool QuestionOpen => questionOpen;

    /// <summary>Whether a panel is over the grid (the grid then takes no wheel or keys).</summary>
    public bool PanelOpen => photoOpen || questionOpen;

    public ThumbnailShelf? Thumbnails => shelf;

    private static SoundManager? Sound => SoundManager.instance;

    /// <summary>Whether the album's folder has been read (on a worker, as the screen opens); until then it shows nothing.</summary>
    public bool Listed { get; private set; }

    public override void OnFirstFrame()
    {
        album = PhotoAlbum.Of(Engine);
        shelf = new ThumbnailShelf(album, Engine.Workers);
        // A thousand photos' headers take longer to read than a frame lasts: the grid fills in once they are read.
        EmptyAlbum?.SetActive(false);
        if (CountLabel is not null) CountLabel.Value = "";
        var reading = album;
        Engine.Workers.Run("Reading the album", reading.List, OnListed);
    }

    private void OnListed(List<AlbumPhoto> listed)
    {
        if (IsDestroyed) return;
        Listed = true;
        photos.AddRange(listed);
        Engine.Log.Info($"Album: {photos.Count} photos");
        Refresh();
    }

    /// <summary>The screen's thumbnails go with it.</summary>
    public override void OnDestroy() => shelf?.Clear();

    public override void OnFrame()
    {
        if (Engine.BackPressed)
        {
            OnBtnClick();
            if (questionOpen) OnBtnKeep();
            else if (photoOpen) OnBtnClosePhoto();
            else OnBtnHome();
            return;
        }
        if (!photoOpen || questionOpen) return;
        var arrows = Engine.ArrowsPressed;
        if ((arrows & ArrowKeys.Left) != 0) OnBtnPrevious();
        else if ((arrows & ArrowKeys.Right) != 0) OnBtnNext();
    }

    // ---- the photo shown large ----

    /// <summary>Opens the photo at this place large (from a click on its card).</summary>
    public void OpenPhoto(int index)
    {
        if (PanelOpen || index < 0 || index >= photos.Count) return;
        OnBtnClick();
        if (Grid?.CardOf(index) is { } card) ButtonPressTween.Play(Engine.Tweens, card.Transform);
        ShowPhoto(index);
        photoOpen = true;
        PopUpAnimation.Open(Engine.Tweens, PhotoPanel);
    }

    /// <summary>The newer photo (the one before in the album).</summary>
    public void OnBtnPrevious()
    {
        if (photoOpen && !questionOpen && OpenIndex > 0) ShowPhoto(OpenIndex - 1);
    }

    /// <summary>The older photo (the one after in the album).</summary>
    public void OnBtnNext()
    {
        if (photoOpen && !questionOpen && OpenIndex < photos.Count - 1) ShowPhoto(OpenIndex + 1);
    }

    public void OnBtnClosePhoto()
    {
        if (!photoOpen) return;
        photoOpen = false;
        PopUpAnimation.Close(Engine.Tweens, PhotoPanel);
        OpenIndex = -1;
    }

    /// <summary>
    /// Shows the photo at this place in the open panel: its thumbnail at once, if the grid has it, and the whole photo,
    /// decoded on a worker, a frame or a few later. A photo whose file turns out unreadable is dropped (the panel moves
    /// on to the next, or closes).
    /// </summary>
    private void ShowPhoto(int index)
    {
        var photo = photos[index];
        OpenIndex = index;
        if (PhotoLarge is not null)
        {
            ShowLarge(shelf?.Get(photo), ownTexture: false);
            if (photoOpen)
            {
                PhotoLarge.Color = PhotoLarge.Color.WithAlpha(0.2f);
                Engine.Tweens.Fade(PhotoLarge, 1f, 0.15f);
            }
        }
        if (PhotoCaption is not null) PhotoCaption.Value = photo.Name.Caption;
        ShowArrows();
        Grid?.Reveal(index);
        if (album is { } reading) Engine.Workers.Run($"Reading {photo.Name}", () => reading.Load(photo), picture => PhotoRead(photo, picture));
    }

    /// <summary>The whole photo, read: shown if it is still the one open, dropped from the album if it could not be read.</summary>
    private void PhotoRead(AlbumPhoto photo, Texture? picture)
    {
        if (IsDestroyed)
        {
            picture?.Release();
            return;
        }
        if (picture is null)
        {
            RemovePhotos([photo]);
            return;
        }
        if (OpenIndex < 0 || OpenIndex >= photos.Count || photos[OpenIndex] != photo)
        {
            picture.Release();
            return;
        }
        ShowLarge(new Sprite(picture, photo.Name.FileName), ownTexture: true);
    }

    /// <summary>Puts a picture in the large view, letting go of the whole photo it showed before (thumbnails are the grid's).</summary>
    private void ShowLarge(Sprite? sprite, bool ownTexture)
    {
        if (PhotoLarge is null) return;
        if (largeOwned is { } before && before != sprite?.Texture) before.Release();
        largeOwned = ownTexture ? sprite?.Texture : null;
        PhotoLarge.Sprite = sprite;
        if (questionOpen && DeletePicture is not null) DeletePicture.Sprite = sprite;
    }

    /// <summary>The arrow buttons show only where there is a photo to go to.</summary>
    private void ShowArrows()
    {
        PreviousButton?.SetActive(OpenIndex > 0);
        NextButton?.SetActive(OpenIndex >= 0 && OpenIndex < photos.Count - 1);
    }

    // ---- deleting ----

    /// <summary>Asks whether to delete the photo shown.</summary>
    public void OnBtnDelete()
    {
        if (!photoOpen || questionOpen || OpenIndex < 0) return;
        questionOpen = true;
        if (DeletePicture is not null) DeletePicture.Sprite = PhotoLarge?.Sprite;
        PopUpAnimation.Open(Engine.Tweens, DeletePanel);
    }

    /// <summary>The answer "keep it": the question goes, the photo stays.</summary>
    public void OnBtnKeep()
    {
        if (!questionOpen) return;
        questionOpen = false;
        PopUpAnimation.Close(Engine.Tweens, DeletePanel);
    }

    /// <summary>The answer "delete": the photo and its thumbnail go; the next photo shows, or the grid when none is left.</summary>
    public void OnBtnConfirmDelete()
    {
        if (!questionOpen) return;
        OnBtnKeep();
        if (album is null || OpenIndex < 0 || OpenIndex >= photos.Count) return;
        var photo = photos[OpenIndex];
        if (album.Delete(photo)) RemovePhotos([photo]);
    }

    /// <summary>Drops photos from the screen (deleted, or found damaged); the photo shown large moves on if it was one.</summary>
    public void RemovePhotos(IReadOnlyList<AlbumPhoto> gone)
    {
        int open = OpenIndex;
        bool openGone = false;
        foreach (var photo in gone)
        {
            int index = photos.IndexOf(photo);
            if (index < 0) continue;
            photos.RemoveAt(index);
            shelf?.Forget(photo.Name);
            if (index == open) openGone = true;
            else if (index < open) open--;
        }
        OpenIndex = open;
        Refresh();
        if (!photoOpen) return;
        if (photos.Count == 0) OnBtnClosePhoto();
        else if (openGone) ShowPhoto(Math.Min(open, photos.Count - 1));
        else ShowArrows();
    }

    // ---- ways out ----

    public void OnBtnClick() => Sound?.PlayClip(Sound.click);

    /// <summary>Back to the main menu, through the loading screen.</summary>
    public void OnBtnHome()
    {
        GlobalValues.sceneToLoad = MenuScene;
        Engine.Scenes.Load(MainMenu.LoadingScene);
    }

    /// <summary>From the empty album straight to the salon, as the menu's play button goes.</summary>
    public void OnBtnPlay()
    {
        Sound?.PlayClip(Sound.playBtn);
        GlobalValues.sceneToLoad = MainMenu.GamePlayScene;
        Engine.Scenes.Load(MainMenu.LoadingScene);
    }

    private void Refresh()
    {
        if (shelf is not null) Grid?.Show(photos, shelf);
        EmptyAlbum?.SetActive(Listed && photos.Count == 0);
        if (CountLabel is not null) CountLabel.Value = photos.Count == 0 ? "" : Words.Count("album.count", photos.Count);
    }
}
