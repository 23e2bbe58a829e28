using Salon.Game.Content;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Scenes;

/// <summary>
/// What the parts of the gameplay scene's builder hand one another while it is built: the shell's objects that the
/// story and freestyle builders link to, and the mode roots the shell links back to.
/// </summary>
public sealed partial class GamePlayBuild
{
    public GamePlayBuild(Engine engine, ContentLibrary content)
    {
        Engine = engine;
        Content = content;
    }

    public Engine Engine { get; }
    public ContentLibrary Content { get; }
    public Camera? Camera { get; set; }
}
