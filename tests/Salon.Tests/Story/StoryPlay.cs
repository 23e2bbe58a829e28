using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Game.Shared;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Physics;
using Salon.Tests.Driving;

namespace Salon.Tests.Story;

/// <summary>
/// The story makeover played through the pointer alone: into story mode from the reception, tools picked up and
/// moved so that a chosen point of theirs passes over a path.
/// </summary>
public static class StoryPlay
{
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    /// <summary>The gameplay scene on a phone-sized screen, at the reception, with vibrations on or off, and less motion as chosen.</summary>
    public static GameDriver Start(bool vibrations = true, bool lessMotion = false) => GameDriver.Gameplay(new RunSetup
    {
        Width = ScreenWidth,
        Height = ScreenHeight,
        AdvertLatency = 0.8f,
        BeforeStart = host =>
        {
            GlobalValues.vibrations = vibrations ? 1 : 0;
            host.Services.Preferences.SetInt("lessMotion", lessMotion ? 1 : 0);
        },
    });

    extension(GameDriver game)
    {
        public StoryModeGame StoryMode => game.Story.Roots.Controller;
        public FacialScript Facial => game.Single<FacialScript>();

        /// <summary>From the reception into story mode, until the face buttons have all appeared.</summary>
        public void EnterStoryMode()
        {
            game.Tap(game.Shell.ModeChoice.StoryButton);
            game.WaitUntil("story mode to start", () => game.StoryMode.IsActiveAndEnabled, 2f);
            game.Run(1f);
        }

        /// <summary>Into story mode and past the face and hairstyle choices (their first cards): the tool boards come in.</summary>
        public void ToTheToolBoards()
        {
            game.EnterStoryMode();
            game.Tap(game.Story.Choices.Select);
            game.Run(1.2f);
            game.Tap(game.Story.Choices.Select);
            game.Run(1.2f);
        }

        /// <summary>Past the hair design (it has its own tests) and the first tattoo chosen: the machine has come in.</summary>
        public void ToTheTattoo()
        {
            game.ToTheToolBoards();
            game.StoryMode.HairStyleCompleted();
            game.Run(6f);
            game.Tap(game.Story.PhotoButtons.Tattoo);
            game.WaitForInput();
            game.Run(1.5f);
            game.Tap(game.Story.Choices.Select);
            game.Run(3f);
        }

        /// <summary>Straight to the facial, as its own button would bring it after the tattoo: the choice panels gone.</summary>
        public void ToTheFacial()
        {
            game.EnterStoryMode();
            game.StoryMode.storyCanvas!.SetActive(false);
            game.StoryMode.OnBtnFacial();
            game.WaitForInput();
        }

        /// <summary>Presses on a tool's collider, waits for its pick-up tweens, and keeps holding.</summary>
        public void PickUp(SceneObject tool)
        {
            game.Press(tool);
            Assert.True(tool.GetBehaviour<Draggable>()!.mousePressed, $"{tool.Name} was not picked up.");
            game.Run(0.25f);
        }

        /// <summary>
        /// Moves the held tool so that its point (a child, such as a cutting point) visits each target in turn, staying
        /// a few frames on each so the tool catches up and the physics steps see it there.
        /// </summary>
        public void MoveToolPoint(SceneObject tool, Transform point, IEnumerable<Vector2> targets, int framesPerTarget = 3,
            Func<bool>? stop = null)
        {
            foreach (var target in targets)
            {
                for (int i = 0; i < framesPerTarget; i++)
                    game.MoveWorld(tool.GetBehaviour<Draggable>()!.PointerToBring(point, target));
                if (stop?.Invoke() == true) return;
            }
        }
    }

    /// <summary>A back-and-forth sweep over a rectangle, row by row from the top.</summary>
    public static IEnumerable<Vector2> Sweep(Vector2 centre, Vector2 size, float step)
    {
        int rows = Math.Max(1, (int)MathF.Ceiling(size.Y / step));
        int cols = Math.Max(1, (int)MathF.Ceiling(size.X / step));
        for (int r = 0; r <= rows; r++)
        {
            float y = centre.Y + size.Y / 2f - r * size.Y / rows;
            for (int c = 0; c <= cols; c++)
            {
                int col = r % 2 == 0 ? c : cols - c;
                yield return new Vector2(centre.X - size.X / 2f + col * size.X / cols, y);
            }
        }
    }

    /// <summary>The world rectangle a pixel eraser's sprite covers.</summary>
    public static (Vector2 Centre, Vector2 Size) MaskArea(PixelEraser mask)
    {
        var b = mask.SceneObject.GetBehaviour<Salon.Platform.Graphics.SpriteRenderer>()!.Bounds;
        return (new Vector2(b.Center.X, b.Center.Y), new Vector2(b.Size.X, b.Size.Y));
    }
}
