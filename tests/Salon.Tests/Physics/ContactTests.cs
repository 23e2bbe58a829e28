/*
 * Runs the engine frame by frame with overlapping colliders and compares the exact text and order
 * of the contact hooks that ContactJournal records. Start builds the usual tool and strand, whose
 * recorders write into one shared list, so the order between the two objects is tested as well.
 * Most tests then step the host and read that list; the scripted theory also changes the scene
 * between steps or from inside a hook. At the driver's usual frame time, one host step is expected
 * to give one fixed step.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Physics;
using Salon.Tests.Driving;

namespace Salon.Tests.Physics;

public class ContactTests
{
    private sealed class Pair
    {
        public required BoxCollider Tool;
        public required BoxCollider Strand;
        public required ContactJournal ToolJournal;
        public required List<string> Journal;
    }

    /// <summary>A tool (older, with a body unless told otherwise) half over a hair strand.</summary>
    private static (GameDriver host, Pair pair) Start(bool toolBody = true, bool strandBody = false)
    {
        var journal = new List<string>();
        Pair? pair = null;
        var host = GameDriver.OneScene(e =>
        {
            var tool = Collider(e, "tool", Vector3.Zero, toolBody, journal, out var toolJournal);
            var strand = Collider(e, "strand", new Vector3(0.5f, 0, 0), strandBody, journal, out _);
            pair = new Pair { Tool = tool, Strand = strand, ToolJournal = toolJournal, Journal = journal };
        });
        return (host, pair!);
    }

    /// <summary>
    /// The recorder is handed back so that a test can set its React; the journal passed in replaces
    /// the recorder's own list.
    /// </summary>
    private static BoxCollider Collider(Engine e, string name, Vector3 at, bool body, List<string> journal, out ContactJournal recorder)
    {
        var o = e.CreateObject(name);
        o.Transform.LocalPosition = at;
        var collider = o.AddBehaviour<BoxCollider>();
        if (body) o.AddBehaviour<Body>();
        recorder = o.AddBehaviour<ContactJournal>(j => j.Journal = journal);
        return collider;
    }

    /// <summary>
    /// The first step of a contact already includes a Stay: both sides hear Begin before either
    /// hears Stay, and the older tool is told first each time.
    /// </summary>
    private const string BeginBoth = "tool:Begin:strand strand:Begin:tool tool:Stay:strand strand:Stay:tool";
    private const string StayBoth = "tool:Stay:strand strand:Stay:tool";
    private const string EndBoth = "tool:End:strand strand:End:tool";

    /// <summary>
    /// Each string holds all the hooks of one step, and an empty one demands silence, which shows
    /// that an ended contact is not reported again.
    /// </summary>
    public static TheoryData<string, string[]> Scripts => new()
    {
        { "overlapping", [BeginBoth, StayBoth, StayBoth] },
        { "moved apart after one step", [BeginBoth, EndBoth, ""] },
        { "strand collider disabled between steps", [BeginBoth, EndBoth, ""] },
        { "strand collider disabled and enabled again between steps", [BeginBoth, EndBoth + " " + BeginBoth, StayBoth] },
        { "strand object deactivated between steps", [BeginBoth, "tool:End:strand", ""] },
        { "strand destroyed (at the end of the next frame)", [BeginBoth, StayBoth, "tool:End:strand", ""] },
        { "tool body removed", [BeginBoth, EndBoth, ""] },
        { "strand collider disabled by the tool's begin", ["tool:Begin:strand strand:Begin:tool", EndBoth, ""] },
        { "strand destroyed by the tool's begin", ["tool:Begin:strand strand:Begin:tool tool:Stay:strand strand:Stay:tool", "tool:End:strand", ""] },
        { "tool deactivated by the tool's stay", [BeginBoth, "tool:Stay:strand", "strand:End:tool", ""] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Contacts_begin_continue_each_step_and_end(string script, string[] expectedSteps)
    {
        var (host, p) = Start();
        using var _ = host;
        var e = host.Engine;
        switch (script)
        {
            case "strand collider disabled by the tool's begin":
                // The journal entry is written before React runs, so the tool's Begin is on
                // record. The strand still hears its Begin, neither side gets a Stay, and both
                // hear End in the next step.
                p.ToolJournal.React = (_, hook, other) => { if (hook == "Begin") other.Enabled = false; };
                break;
            case "strand destroyed by the tool's begin":
                // Destruction waits for the end of the frame, so the first step still delivers
                // both Stays. In the next step only the tool is left to hear End.
                p.ToolJournal.React = (j, hook, other) => { if (hook == "Begin") j.Engine.Destroy(other.SceneObject); };
                break;
            case "tool deactivated by the tool's stay":
                // The first frame already has a Stay, so the frame count holds the reaction back
                // until the second. The strand's Stay of that step is then dropped, and the strand
                // alone hears End in the third.
                p.ToolJournal.React = (j, hook, _) => { if (hook == "Stay" && j.Time.FrameCount == 2) j.SceneObject.SetActive(false); };
                break;
        }

        var steps = new List<string>();
        for (int step = 0; step < expectedSteps.Length; step++)
        {
            p.Journal.Clear();
            host.Step();
            steps.Add(string.Join(' ', p.Journal));
            // Changes between steps are made once, after the first step has begun the contact;
            // scripts without a case below run on untouched.
            if (step != 0) continue;
            switch (script)
            {
                case "moved apart after one step": p.Tool.Transform.LocalPosition = new Vector3(-5, 0, 0); break;
                case "strand collider disabled between steps": p.Strand.Enabled = false; break;
                // Though the collider is enabled again before the next step, the old contact is
                // not carried over: that step reports End and then a fresh Begin.
                case "strand collider disabled and enabled again between steps":
                    p.Strand.Enabled = false;
                    p.Strand.Enabled = true;
                    break;
                // An inactive object gets no hooks, so only the tool hears End, whereas disabling
                // just the collider leaves the strand's recorder listening.
                case "strand object deactivated between steps": p.Strand.SceneObject.SetActive(false); break;
                // Called between frames, this takes effect at the end of the second one, so that
                // step still reports Stay and End comes in the third.
                case "strand destroyed (at the end of the next frame)": e.Destroy(p.Strand.SceneObject); break;
                // The body is disabled, not taken off the object, and that alone ends the contact
                // for both sides.
                case "tool body removed": p.Tool.SceneObject.GetBehaviour<Body>()!.Enabled = false; break;
            }
        }
        Assert.Equal(expectedSteps, steps);
    }

    /// <summary>
    /// With two bodies the pair is still reported once, and with the body on the strand alone the
    /// tool is still told first: the order does not follow the body.
    /// </summary>
    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, true, BeginBoth)]
    [InlineData(false, true, BeginBoth)]
    public void Only_pairs_with_a_body_are_tracked_and_each_pair_once(bool toolBody, bool strandBody, string expected)
    {
        var (host, p) = Start(toolBody, strandBody);
        using var _ = host;
        host.Step();
        Assert.Equal(expected, string.Join(' ', p.Journal));
    }

    [Fact]
    public void Contacts_follow_fixed_steps_not_frames()
    {
        var (host, p) = Start();
        using var _ = host;
        host.FrameTime = 0.1f; // five steps in one frame
        host.Step();
        // One Begin for each side over the whole frame, against one Stay for the tool in each of
        // the five steps, the first included.
        Assert.Equal(2, p.Journal.Count(l => l.EndsWith(":Begin:strand") || l.EndsWith(":Begin:tool")));
        Assert.Equal(5, p.Journal.Count(l => l == "tool:Stay:strand"));

        p.Journal.Clear();
        // At time scale 0 no fixed step runs, so not even Stay is reported although the boxes
        // still overlap.
        host.Engine.Time.Scale = 0;
        host.Step();
        Assert.Empty(p.Journal);
    }

    [Fact]
    public void Colliders_on_the_same_object_do_not_meet_and_hooks_skip_disabled_behaviours()
    {
        var journal = new List<string>();
        ContactJournal? quiet = null;
        using var host = GameDriver.OneScene(e =>
        {
            var tool = e.CreateObject("tool");
            tool.AddBehaviour<Body>();
            tool.AddBehaviour<BoxCollider>();
            tool.AddBehaviour<BoxCollider>();
            tool.AddBehaviour<ContactJournal>(j => j.Journal = journal);
            var head = e.CreateObject("head");
            head.AddBehaviour<BoxCollider>();
            quiet = head.AddBehaviour<ContactJournal>(j => j.Journal = journal);
        });
        // Only the recorder is disabled; the head's collider stays on, so the contacts are still
        // found and the tool still hears them.
        quiet!.Enabled = false;
        host.Step();
        // Two tool colliders over one head collider: two pairs, each seen by the tool only.
        Assert.Equal(["tool:Begin:head", "tool:Stay:head", "tool:Begin:head", "tool:Stay:head"], journal);
    }

    [ExpectsLoggedError("(ContactJournal): boom")]
    [Fact]
    public void A_throwing_hook_is_logged_and_the_other_side_still_hears()
    {
        var (host, p) = Start();
        using var _ = host;
        // Every hook on the tool throws, after its entry is written. The strand's Stay comes last
        // in the step, so finding it shows that neither the Begin nor the Stay failure cut the
        // delivery short.
        p.ToolJournal.React = (_, _, _) => throw new InvalidOperationException("boom");
        host.Step();
        Assert.Contains("strand:Stay:tool", p.Journal);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("OnContactBegin") && l.Text.Contains("'tool'"));
    }
}
