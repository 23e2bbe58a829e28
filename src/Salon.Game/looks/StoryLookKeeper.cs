using Salon.Game.Story;
using Salon.Platform.Core;

namespace Salon.Game.Looks;

/// <summary>
/// Keeps where the story makeover stands in the data folder: each time the player reaches a step it can be continued
/// at (<see cref="StoryCheckpoint"/>), the checkpoint is handed to the writer; the finished makeover (its last photo)
/// throws it away.
/// </summary>
public sealed class StoryLookKeeper : Behaviour
{
    public StoryModeGame? story;

    private StoryCheckpoint? kept;
    private bool finished;

    public LookShelf Shelf => LookShelf.Of(Engine);

    /// <summary>The player continues a kept makeover: the story starts at its checkpoint (the mode's root is not active yet).</summary>
    public void Continue(StoryCheckpoint checkpoint)
    {
        kept = checkpoint;
        story?.ResumeAt(checkpoint);
    }

    public override void OnFrame()
    {
        if (finished || story is null) return;
        if (story.Progress.Phase == StoryPhase.Finished)
        {
            finished = true;
            Shelf.Discard(LookMode.Story);
            return;
        }
        var now = story.Checkpoint;
        if (now is not { } checkpoint || now == kept) return;
        kept = checkpoint;
        Shelf.Keep(checkpoint.ToLook());
    }

    public override void OnAppQuit() => Shelf.Writer.WaitUntilIdle(FreestyleLookKeeper.CloseWait);
}
