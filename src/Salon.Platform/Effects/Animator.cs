using Salon.Platform.Core;

namespace Salon.Platform.Effects;

/// <summary>
/// Boolean flags by name that switch small procedural motions on and off. A motion bound to a flag runs while the
/// flag is on (or, bound with <see cref="WhileOff"/>, while it is off); one bound with <see cref="Always"/> runs
/// whenever the animator is enabled. Disabling the animator stops every motion and puts its values back; the
/// flags keep their values. Runs on scaled time.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, bool> flags = new(StringComparer.Ordinal);
    private List<(string? Flag, bool WhenOn, AnimatorMotion Motion, float Time)> bindings = new();

    public bool GetBool(string name) => flags.TryGetValue(name, out bool on) && on;

    public void SetBool(string name, bool value)
    {
        flags[name] = value;
        if (IsActiveAndEnabled) Refresh(0f);
    }

    public Animator WhileOn(string flag, AnimatorMotion motion) => Bind(flag, true, motion);

    public Animator WhileOff(string flag, AnimatorMotion motion) => Bind(flag, false, motion);

    public Animator Always(AnimatorMotion motion) => Bind(null, true, motion);

    public override void OnEnable() => Refresh(0f);

    /// <summary>
    /// A copy made from a template keeps the template's flag values in a table of its own, but none of its motions:
    /// those are bound to the template's own transforms and renderers. Bind the copy's motions to the copy.
    /// </summary>
    public override void OnCopied()
    {
        flags = new Dictionary<string, bool>(flags, StringComparer.Ordinal);
        bindings = new List<(string? Flag, bool WhenOn, AnimatorMotion Motion, float Time)>();
    }

    public override void OnFrame() => Refresh(Time.Delta);

    public override void OnDisable()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.Motion.Running) continue;
            b.Motion.Running = false;
            b.Motion.End();
            bindings[i] = b with { Time = 0f };
        }
    }

    private Animator Bind(string? flag, bool whenOn, AnimatorMotion motion)
    {
        bindings.Add((flag, whenOn, motion, 0f));
        if (IsActiveAndEnabled) Refresh(0f);
        return this;
    }

    private void Refresh(float dt)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            bool wanted = b.Flag is null || GetBool(b.Flag) == b.WhenOn;
            if (wanted)
            {
                if (!b.Motion.Running)
                {
                    b.Motion.Running = true;
                    b.Motion.Begin();
                    b.Time = 0f;
                }
                else b.Time += dt;
                b.Motion.Apply(b.Time);
            }
            else if (b.Motion.Running)
            {
                b.Motion.Running = false;
                b.Motion.End();
                b.Time = 0f;
            }
            bindings[i] = b;
        }
    }
}
