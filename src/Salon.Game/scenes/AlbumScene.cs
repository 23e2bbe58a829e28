using System.Numerics;
using Salon.Game.Album;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Game.Menus;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Scenes;

/// <summary>
/// Builds the "Album" scene: the salon wall with the photo cards pinned to it in a scrolling grid under a picture
/// rail, the title, the count and the home button above the rail; the empty album's picture and hint; the panel
/// that shows one photo large, and the question before a photo is deleted.
/// </summary>
public static class AlbumScene
{
    /// <summary>
    /// Taken from the menu's constant, so the name the menu uses and the name of this scene cannot
    /// drift apart.
    /// </summary>
    public const string Name = MainMenu.AlbumScene;

    public const string EmptyTitle = "album.empty_title";

    public const string EmptyHint = "album.empty_hint";

    public const string DeleteQuestion = "album.delete_question";

    /// <summary>The wall above the grid, from the top of the screen to the picture rail (reference pixels).</summary>
    public const float HeaderHeight = 430f;

    /// <summary>
    /// The picture and caption offsets in BuildCard are plain numbers measured on a 300 x 560 card,
    /// so they must be changed together with this size.
    /// </summary>
    private const float CardWidth = 300f, CardHeight = 560f;

    /// <summary>The row of buttons under the large photo's frame (720 x 1300 about the centre), and the paging arrows at its ends.</summary>
    private const float ButtonRowY = -790f, PagingX = 460f, ArrowSize = 130f, DeleteSize = 150f;

    /// <summary>The lettered buttons of the row, between the arrows and delete, and their size.</summary>
    private const float SharingX = 235f;
    private static readonly Vector2 SharingSize = new(292f, 110f);

    /// <summary>The album's notice (where a copy went) lies over the lower part of the photo, above the row.</summary>
    private const float NoticeY = -470f;

    public static void Build(Engine engine, ContentLibrary content)
    {
        SceneCamera.Create(engine);
        SoundManagerObject.Ensure(engine);
        var canvas = SceneUi.Canvas(engine, "AlbumCanvas");
        var screen = engine.CreateObject("AlbumScreen").AddBehaviour<AlbumScreen>();

        var wall = content.Sprite("ui/album/album_bg");
        SceneUi.FullImage(canvas, "Background", wall, Color.White, raycastTarget: false);
        screen.Grid = BuildGrid(content, canvas, screen);
        screen.EmptyAlbum = BuildEmptyAlbum(content, canvas, screen);
        BuildHeader(content, canvas, screen, wall);
        BuildPhotoPanel(content, canvas, screen);
        BuildDeletePanel(content, canvas, screen);
    }

    // ---- the grid ----

    private static AlbumGrid BuildGrid(ContentLibrary art, SceneObject canvas, AlbumScreen screen)
    {
        var view = canvas.Engine.CreateObject("AlbumGrid", canvas);
        var rect = view.AddBehaviour<RectTransform>();
        SceneUi.Stretch(rect);
        rect.SizeDelta = new Vector2(0f, -HeaderHeight);
        rect.AnchoredPosition = new Vector2(0f, -HeaderHeight / 2f);
        // An invisible surface that takes the presses, drags and clicks of the whole grid.
        view.AddBehaviour<Image>(i => { i.Color = Color.White.WithAlpha(0f); i.RaycastTarget = true; });
        var grid = view.AddBehaviour<AlbumGrid>();
        grid.Screen = screen;

        float viewHeight = Canvas.ReferenceHeight - HeaderHeight;
        int rows = (int)MathF.Ceiling(viewHeight / AlbumGrid.CellHeight) + 1;
        for (int i = 0; i < rows * AlbumGrid.Columns; i++) grid.Cards.Add(BuildCard(art, view, i));

        grid.ScrollBar = SceneUi.Image(view, "ScrollBar", null, new Vector2(Canvas.ReferenceWidth / 2f - 18f, 0f),
            size: new Vector2(10f, 200f), raycastTarget: false);
        grid.ScrollBar.Color = SceneUi.Plum.WithAlpha(0.35f);
        return grid;
    }

    private static AlbumCard BuildCard(ContentLibrary art, SceneObject view, int number)
    {
        var card = SceneUi.Image(view, $"Card{number}", art.Sprite("ui/album/photo_card"), Vector2.Zero,
            size: new Vector2(CardWidth, CardHeight), raycastTarget: false);
        // The card's window: (24, 24)-(276, 472) of its 300 x 560, the date strip below it.
        var picture = SceneUi.Image(card.SceneObject, "Picture", null, new Vector2(0f, 32f), size: new Vector2(252f, 448f),
            raycastTarget: false);
        picture.PreserveAspect = true;
        picture.Enabled = false;
        SceneUi.Image(card.SceneObject, "Pin", art.Sprite("ui/album/photo_pin"), new Vector2(0f, CardHeight / 2f - 14f),
            size: new Vector2(56f, 56f), raycastTarget: false);
        var caption = SceneUi.Label(card.SceneObject, "Caption", "", new Vector2(0f, -228f), new Vector2(280f, 56f), 30f, SceneUi.TextDark);
        card.SceneObject.SetActive(false);
        return card.SceneObject.AddBehaviour<AlbumCard>(c =>
        {
            c.Picture = picture;
            c.Caption = caption;
        });
    }

    // ---- above the rail ----

    private static void BuildHeader(ContentLibrary art, SceneObject canvas, AlbumScreen screen, Sprite wall)
    {
        // The top of the wall again, over the grid: cards scrolled up slide behind it and the rail.
        var top = Rows(wall, 0f, HeaderHeight / Canvas.ReferenceHeight);
        var cover = SceneUi.Image(canvas, "Header", top, Vector2.Zero, size: new Vector2(Canvas.ReferenceWidth, HeaderHeight));
        if (cover.SceneObject.GetBehaviour<RectTransform>() is { } rect)
        {
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, HeaderHeight);
        }
        float railY = Canvas.ReferenceHeight / 2f - HeaderHeight;
        SceneUi.Image(canvas, "PictureRail", art.Sprite("ui/album/picture_rail"), new Vector2(0f, railY), raycastTarget: false);

        var ribbon = SceneUi.Image(canvas, "TitleRibbon", art.Sprite("ui/panels/ribbon_title"), new Vector2(0f, 690f), 0.8f,
            raycastTarget: false);
        SceneUi.Label(ribbon.SceneObject, "Title", Phrase.Of("album.title"), new Vector2(0f, 17f), new Vector2(480f, 100f), 64f, SceneUi.Cream, SceneUi.Plum);
        screen.CountLabel = SceneUi.Label(canvas, "PhotoCount", "", new Vector2(0f, 578f), new Vector2(600f, 60f), 38f, SceneUi.Plum,
            SceneUi.Cream);

        var home = SceneUi.Button(canvas, "btnHome", art.Sprite("ui/buttons/btn_home"), new Vector2(-430f, 700f), 0.8f);
        Bind(home, screen, screen.OnBtnHome);
    }

    /// <summary>A band of a sprite's rows, given as shares of its height from the top.</summary>
    private static Sprite Rows(Sprite sprite, float fromTop, float toTop)
    {
        var r = sprite.Rect;
        // The sprite's rect counts y from the bottom while the shares count from the top, hence
        // the 1 - toTop. For a sprite 1000 high, the shares 0 to 0.25 give a band that starts at
        // 750 and is 250 high. The new sprite uses the same texture with a smaller rect.
        var band = new RectangleF(r.X, r.Y + r.Height * (1f - toTop), r.Width, r.Height * (toTop - fromTop));
        return new Sprite(sprite.Texture, band, sprite.Name + "@top", new Vector2(0.5f, 0.5f), sprite.PixelsPerUnit);
    }

    // ---- the empty album ----

    private static SceneObject BuildEmptyAlbum(ContentLibrary art, SceneObject canvas, AlbumScreen screen)
    {
        var empty = SceneUi.Layer(canvas, "EmptyAlbum");
        SceneUi.Image(empty, "Picture", art.Sprite("ui/album/art_empty_album"), new Vector2(0f, 190f), 1.2f, raycastTarget: false);
        SceneUi.Label(empty, "Title", Phrase.Of(EmptyTitle), new Vector2(0f, -120f), new Vector2(900f, 100f), 66f, SceneUi.Cream, SceneUi.Plum);
        SceneUi.Image(empty, "TextArea", art.Sprite("ui/panels/panel_text_area"), new Vector2(0f, -330f), size: new Vector2(820f, 260f),
            raycastTarget: false);
        SceneUi.Label(empty, "Hint", Phrase.Of(EmptyHint), new Vector2(0f, -330f), new Vector2(740f, 220f), 40f, SceneUi.Plum);
        var play = SceneUi.WideButton(empty, "btnPlay", art.Sprite("ui/buttons/btn_wide_play"), Phrase.Of("album.play"), new Vector2(0f, -590f));
        Bind(play, screen, screen.OnBtnPlay);
        empty.SetActive(false);
        return empty;
    }

    // ---- one photo large ----

    private static void BuildPhotoPanel(ContentLibrary art, SceneObject canvas, AlbumScreen screen)
    {
        var (panel, _, _, content) = PopUpPanels.Create(canvas, art, "pnlPhoto", "ui/album/viewer_frame", "");
        // The frame's window: (36, 36)-(684, 1188) of its 720 x 1300, the date strip below it.
        screen.PhotoLarge = SceneUi.Image(content, "PhotoLarge", null, new Vector2(0f, 38f), size: new Vector2(648f, 1152f),
            raycastTarget: false);
        screen.PhotoLarge.PreserveAspect = true;
        screen.PhotoCaption = SceneUi.Label(content, "PhotoCaption", "", new Vector2(0f, -589f), new Vector2(600f, 80f), 46f, SceneUi.TextDark);

        // The row under the frame: the paging arrows at its two ends, delete in the middle, and between them the photo's
        // ways out of the game, each lettered. The way back is the close button on the frame's top corner, where every
        // window of the game has it.
        var previous = SceneUi.Button(content, "btnPrevious", art.Sprite("ui/buttons/btn_arrow_left"), new Vector2(-PagingX, ButtonRowY),
            new Vector2(ArrowSize, ArrowSize));
        Bind(previous, screen, screen.OnBtnPrevious);
        var next = SceneUi.Button(content, "btnNext", art.Sprite("ui/buttons/btn_arrow_right"), new Vector2(PagingX, ButtonRowY),
            new Vector2(ArrowSize, ArrowSize));
        Bind(next, screen, screen.OnBtnNext);
        screen.PreviousButton = previous.SceneObject;
        screen.NextButton = next.SceneObject;

        var back = SceneUi.Button(content, "btnBack", art.Sprite("ui/buttons/btn_close"), new Vector2(330f, 620f), new Vector2(130f, 130f));
        Bind(back, screen, screen.OnBtnClosePhoto);
        back.Keys = ButtonKey.Back;
        var delete = SceneUi.Button(content, "btnDelete", art.Sprite("ui/buttons/btn_delete"), new Vector2(0f, ButtonRowY), new Vector2(DeleteSize, DeleteSize));
        Bind(delete, screen, screen.OnBtnDelete);

        var sharing = screen.SceneObject.AddBehaviour<PhotoSharing>(p =>
        {
            p.Screen = screen;
            p.Notice = Notice.Create(canvas, art, "AlbumNotice", new Vector2(0f, NoticeY));
        });
        var save = LetteredButton(content, art, "btnSaveToPictures", "ui/buttons/btn_wide_save", Phrase.Of(PhotoSharing.SaveLabel), -SharingX);
        Bind(save, screen, sharing.OnBtnSaveToPictures);
        save.Keys = ButtonKey.Main;
        var folder = LetteredButton(content, art, "btnOpenFolder", "ui/buttons/btn_wide_folder", Phrase.Of(PhotoSharing.OpenFolderLabel), SharingX);
        Bind(folder, screen, sharing.OnBtnOpenFolder);
        screen.PhotoPanel = panel;
    }

    private static void BuildDeletePanel(ContentLibrary art, SceneObject canvas, AlbumScreen screen)
    {
        var (panel, _, _, content) = PopUpPanels.Create(canvas, art, "pnlDelete", "ui/panels/panel_window_small", Phrase.Of("album.delete_title"));
        var card = SceneUi.Image(content, "PhotoCard", art.Sprite("ui/album/photo_card"), new Vector2(-270f, -40f), 0.6f,
            raycastTarget: false);
        screen.DeletePicture = SceneUi.Image(card.SceneObject, "Picture", null, new Vector2(0f, 19f), size: new Vector2(151f, 269f),
            raycastTarget: false);
        screen.DeletePicture.PreserveAspect = true;
        SceneUi.Label(content, "Question", Phrase.Of(DeleteQuestion), new Vector2(120f, 60f), new Vector2(500f, 200f), 42f, SceneUi.Plum);
        var delete = SceneUi.WideButton(content, "btnConfirmDelete", art.Sprite("ui/buttons/btn_wide_delete"), Phrase.Of("album.delete"), new Vector2(120f, -170f));
        Bind(delete, screen, screen.OnBtnConfirmDelete);
        delete.Keys = ButtonKey.Main;
        var keep = SceneUi.Button(content, "btnKeep", art.Sprite("ui/buttons/btn_close"), new Vector2(430f, 330f), new Vector2(120f, 120f));
        Bind(keep, screen, screen.OnBtnKeep);
        keep.Keys = ButtonKey.Back;
        screen.DeletePanel = panel;
    }

    // ---- helpers ----

    /// <summary>A wide button of the row under the photo: its icon on the left, its words beside it.</summary>
    private static Button LetteredButton(SceneObject content, ContentLibrary art, string name, string sprite, Phrase words, float x)
    {
        var button = SceneUi.Button(content, name, art.Sprite(sprite), new Vector2(x, ButtonRowY), SharingSize);
        // Right of the icon (x 150-510 of the art's 520), the button's whole height: two lines fit at every text size.
        float scale = SharingSize.X / 520f;
        SceneUi.Label(button.SceneObject, "Label", words, new Vector2(70f * scale, 4f), new Vector2(360f * scale, SharingSize.Y), 30f,
            SceneUi.Cream, SceneUi.Plum);
        return button;
    }

    /// <summary>Every button of the screen plays the press animation and the click first, then its action.</summary>
    private static void Bind(Button button, AlbumScreen screen, Action action)
    {
        // The animation is only started here and nothing waits for it, so the action belongs to
        // the same click.
        button.AddClick(() => ButtonPressTween.Play(button.Engine.Tweens, button.Transform));
        button.AddClick(screen.OnBtnClick);
        button.AddClick(action);
    }
}
