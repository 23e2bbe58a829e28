using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Languages;
using Salon.Platform.Services;

namespace Salon.Game.Album;

/// <summary>
/// The ways out of the album for the photo shown large: "Save to Pictures" writes a copy into the player's pictures
/// folder (<see cref="PhotoExport"/>) and says where it went; "Open folder" shows the album's folder in the system's
/// file manager. Both say so plainly when they cannot. The copy is made off the frame's thread; the notice comes when
/// it is done.
/// </summary>
public sealed class PhotoSharing : Behaviour
{
    public const string SaveLabel = "album.save_to_pictures";
    public const string OpenFolderLabel = "album.open_folder";

    /// <summary>The notices' words: where a copy went ({path}), why it could not be made ({problem}), where the album is ({folder}).</summary>
    public const string SavedMessage = "album.saved_to", NotSavedMessage = "album.not_saved", NoFileManagerMessage = "album.no_file_manager";

    // ---- set in the editor ----
    public AlbumScreen? Screen;
    public Notice? Notice;

    private Task<ExportedPhoto>? saving;
    private Task<bool>? opening;
    private string? openingFolder;

    public void OnBtnSaveToPictures()
    {
        if (saving is not null || Screen is not { PhotoOpen: true, OpenIndex: >= 0 } screen || screen.OpenIndex >= screen.Photos.Count) return;
        var photo = screen.Photos[screen.OpenIndex];
        var findPictures = Engine.Services.FindPictures;
        saving = Engine.Workers.RunInOrder("Saving the photo to Pictures", () => PhotoExport.SaveCopy(photo, findPictures));
        Report();
    }

    public void OnBtnOpenFolder()
    {
        if (opening is not null || Screen is not { PhotoOpen: true }) return;
        openingFolder = PhotoAlbum.Of(Engine).Folder;
        opening = Engine.Services.Links.OpenFolder(openingFolder);
        Report();
    }

    public override void OnFrame() => Report();

    /// <summary>Tells the player what came of a copy or an opening once it is done.</summary>
    private void Report()
    {
        if (saving is { IsCompleted: true } saved)
        {
            saving = null;
            var result = saved.IsFaulted ? new ExportedPhoto(null, saved.Exception!.GetBaseException().Message) : saved.Result;
            if (result.Path is { } path)
            {
                Engine.Log.Info($"Album: a copy saved to {path}");
                Notice?.Show(Words.Get(SavedMessage, ("path", Shown(path))));
            }
            else
            {
                Engine.Log.Error($"Album: the copy could not be saved: {result.Problem}");
                Notice?.Show(Words.Get(NotSavedMessage, ("problem", result.Problem ?? "")));
            }
        }
        if (opening is { IsCompleted: true } opened)
        {
            opening = null;
            if (!opened.IsFaulted && opened.Result)
            {
                Engine.Log.Info($"Album: opened {openingFolder}");
                return;
            }
            Engine.Log.Error($"Album: no file manager opened {openingFolder}");
            Notice?.Show(Words.Get(NoFileManagerMessage, ("folder", Shown(openingFolder ?? ""))));
        }
    }

    private static string Shown(string path) =>
        PhotoExport.Shown(path, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            DesktopSystemParts.Current == DesktopSystem.Windows);
}
