/*
 * Plays the salon, notes the readable textures it shows, loads the main menu and checks that those
 * textures were released. It then checks that no texture the menu shows was released with them.
 */
using Salon.Game.Scenes;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Rendering;

/// <summary>A scene's edited pictures (masks, dyes, photos) are let go when it ends, not whenever the collector finds them.</summary>
public sealed class SceneEndTextureTests
{
    /// <summary>
    /// Inactive objects are searched too, since a hidden picture still holds its texture.
    /// </summary>
    private static HashSet<Texture> Shown(Engine engine, bool readable)
    {
        // Compares by reference, so two distinct textures count separately and one shared by
        // several sprites counts once.
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var root in engine.Roots)
        {
            foreach (var r in root.GetBehavioursInChildren<SpriteRenderer>(includeInactive: true))
                if (r.Sprite?.Texture is { } t && t.Readable == readable) textures.Add(t);
            foreach (var i in root.GetBehavioursInChildren<Image>(includeInactive: true))
                if (i.Sprite?.Texture is { } t && t.Readable == readable) textures.Add(t);
        }
        return textures;
    }

    [Fact]
    public void Leaving_the_salon_releases_its_masks_and_photo_and_nothing_the_next_scene_shows()
    {
        using var run = GameDriver.Gameplay();
        run.Run(0.5f);
        var masks = Shown(run.Engine, readable: true);
        // Guards against an empty set, on which the checks below would pass without proving
        // anything.
        Assert.True(masks.Count > 10, $"the salon shows {masks.Count} edited pictures");
        Assert.All(masks, t => Assert.False(t.Released));

        run.Engine.Scenes.Load(MainMenuScene.Name);
        run.WaitForScene(MainMenuScene.Name);
        run.Run(0.5f);

        // The set was taken before the load, because the old scene's objects can't be searched for
        // it afterwards.
        Assert.All(masks, t => Assert.True(t.Released, $"{t.Name} is still held"));
        Assert.All(Shown(run.Engine, readable: true).Concat(Shown(run.Engine, readable: false)), t => Assert.False(t.Released, $"{t.Name} is shown released"));
    }
}
