using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.UI;
using Layer = Salon.Game.Story.Build.StoryArt.Layer;
using Salon.Platform.Languages;

namespace Salon.Game.Story.Build;

/// <summary>
/// One choice panel with its cards in two rows of up to three. The cards sit under one parent, in array order (a
/// card's sibling index is its choice), each one picture without children, so that the shell can lock the ones past
/// the free two.
/// </summary>
public sealed record ChoicePanel
{
    // Panel layout, in reference pixels from the panel's centre (the panel art is 1000 x 960).
    private static readonly Vector2 PanelPosition = new(0f, 40f);
    private static readonly Vector2 TitlePosition = new(75f, 388f);
    private const float Spacing = 300f;
    private static readonly float[] Columns = [-Spacing, 0f, Spacing];
    private static readonly float[] Rows = [69f, -230f];

    public required SceneObject Panel { get; init; }

    /// <summary>The parent of the cards, whose children the shell locks.</summary>
    public required SceneObject CardParent { get; init; }

    public required SceneObject[] Cards { get; init; }

    /// <summary>A panel of <paramref name="count"/> cards, each showing its thumbnail's layers and choosing itself when clicked.</summary>
    internal static ChoicePanel Build(ContentLibrary content, SceneObject canvas, string name, string art, Phrase title, string cardsName,
        int count, string cardPrefix, Func<int, Layer[]> thumbnail, Action<SceneObject> choose)
    {
        var panel = SceneUi.Image(canvas, name, content.Sprite(art), PanelPosition).SceneObject;
        SceneUi.Label(panel, "Title", title, TitlePosition, new Vector2(700f, 120f), 64f, SceneUi.Cream, SceneUi.TextDark);
        var parent = SceneUi.Layer(panel, cardsName);
        var cards = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            int inRow = Math.Min(3, count - i / 3 * 3);
            var position = new Vector2(Columns[i % 3] + (3 - inRow) * Spacing / 2f, Rows[i / 3]);
            var sprite = StoryArt.ChoiceCard(content, $"{cardPrefix}{i + 1}", thumbnail(i + 1));
            var card = SceneUi.Button(parent, $"{cardPrefix}{i + 1}", sprite, position).SceneObject;
            ChosenPulse(card.AddBehaviour<Animator>(a => a.Enabled = false));
            var chosen = card;
            card.GetBehaviour<Button>()!.AddClick(() => choose(chosen));
            cards[i] = card;
        }
        return new ChoicePanel { Panel = panel, CardParent = parent, Cards = cards };
    }

    /// <summary>The chosen card's animation: a slow breathing of its scale (the animator's motion runs while it is enabled).</summary>
    private static void ChosenPulse(Animator animator) => animator.Always(Motions.Pulse(animator.Transform, 0.08f, 1.4f));
}
