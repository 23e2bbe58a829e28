using Salon.Game.Freestyle.Build;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Game.Story.Build;
using Salon.Platform.Core;
using Salon.Platform.Languages;

namespace Salon.Game.Looks.Build;

/// <summary>
/// The question a mode button asks when a look of that mode is kept: its panel among the shell's pop-ups, and the
/// behaviour that asks it, linked to both modes' keepers.
/// </summary>
public sealed record LookQuestion
{
    public required SceneObject Panel { get; init; }
    public required ContinueLookQuestion Question { get; init; }
    public required Platform.UI.Button Continue { get; init; }
    public required Platform.UI.Button NewLook { get; init; }

    public static LookQuestion Build(ShellStage shell, StoryStage story, FreestyleStage freestyle)
    {
        var main = shell.Main;
        var parts = QuestionPanels.Create(shell.Layers.Panels, shell.Content, "pnlContinueLook", Phrase.Of("look.title"),
            "ui/panels/art_finish", Phrase.Of(ContinueLookQuestion.Question), Phrase.Of(ContinueLookQuestion.ContinueWord),
            Phrase.Of(ContinueLookQuestion.NewLookWord), 36f);
        var question = main.SceneObject.AddBehaviour<ContinueLookQuestion>(q =>
        {
            q.main = main;
            q.panel = parts.Panel;
            q.freestyle = freestyle.Roots.LookKeeper;
            q.story = story.Roots.LookKeeper;
        });
        parts.Yes.AddClick(question.OnBtnContinue);
        parts.No.AddClick(question.OnBtnNewLook);
        // Esc closes the question as it closes every panel: the player stays at the reception, the look still kept.
        parts.No.Keys = Platform.UI.ButtonKey.None;
        main.lookQuestion = question;
        return new LookQuestion { Panel = parts.Panel, Question = question, Continue = parts.Yes, NewLook = parts.No };
    }
}
