using Salon.Game.Content;
using Salon.Game.Gameplay;
using Salon.Game.Scenes.Gameplay.Shell;
using Salon.Game.Scenes.Gameplay.Story;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Scenes;

/// <summary>
/// What the mode builders hand one another while the gameplay scene is built: the shell they stand on, and the mode
/// roots and lock parents the scene links back to the shell's controller at the end.
/// </summary>
public sealed partial class GamePlayBuild
{
    public GamePlayBuild(ShellStage shell) => Shell = shell;

    public ShellStage Shell { get; }

    public Engine Engine => Shell.Engine;
    public ContentLibrary Content => Shell.Content;
    public MainScript Main => Shell.Main;
    public SceneObject World => Shell.Roots.World;
    public SceneObject Templates => Shell.Roots.Templates;
    public SceneObject WorkArea => Shell.WorkArea.Root;
    public SpriteRenderer WorkBackground => Shell.WorkArea.Background;
    public SceneObject Customer => Shell.WorkArea.Customer;
    public CustomerScript CustomerScript => Shell.WorkArea.CustomerScript;
    public SceneObject CustomerHead => Shell.WorkArea.Head;
    public SpriteRenderer CustomerBody => Shell.WorkArea.Body;
    public SceneObject Canvas => Shell.Layers.Canvas;
    public SceneObject ModeUi => Shell.Layers.ModeUi;
    public SceneObject FinalButtons => Shell.Layers.FinalButtons;

    /// <summary>Parents whose children are lockable items; the modes add theirs, in the order they build them.</summary>
    public List<SceneObject> LockParents { get; } = new();

    public StoryStage? Story { get; set; }

    public TakeScreenshot? FreestyleMode { get; set; }

    public void LinkPhoto(TakeScreenshot controller, SceneObject? finalPanelButton) => Shell.LinkPhoto(controller, finalPanelButton);
}
