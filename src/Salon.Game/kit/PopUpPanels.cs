using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Kit;

/// <summary>
/// Builds pop-up panels in the layout the pop-up tweens expect: child 0 the full-screen dimming image, child 1 the
/// window, whose child 0 is the content with a canvas group. A new panel starts closed.
/// </summary>
public static class PopUpPanels
{
    public readonly record struct Parts(SceneObject Panel, Image Dim, Image Window, SceneObject Content)
    {
        /// <summary>The window's size in reference pixels.</summary>
        public Vector2 WindowSize => UiLayout.Size(Window.SceneObject);
    }

    /// <summary>A closed pop-up panel, the window sized to its art; an empty title leaves the awning bare.</summary>
    public static Parts Create(SceneObject parent, ContentLibrary art, string name, string windowArt, Phrase title)
    {
        var windowSprite = art.Sprite(windowArt);
        var panel = SceneUi.Layer(parent, name);
        var dim = SceneUi.FullImage(panel, "Dim", art.Sprite("ui/panels/dim_backdrop"), Color.White);
        var window = SceneUi.Image(panel, "Window", windowSprite, Vector2.Zero);
        var content = SceneUi.Layer(window.SceneObject, "Content");
        content.AddBehaviour<CanvasGroup>();
        var size = SceneUi.ReferenceSize(windowSprite);
        if (title.Read().Length > 0)
            SceneUi.Label(content, "Title", title, new Vector2(0f, size.Y / 2f - 92f), new Vector2(700f, 110f), 64f, SceneUi.Cream,
                SceneUi.Plum);
        PopUpAnimation.SetClosed(panel);
        return new Parts(panel, dim, window, content);
    }
}
