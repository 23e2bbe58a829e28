using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Gameplay;

/// <summary>Blinks every three to seven seconds by showing a closed-eyes overlay for a tenth of a second.</summary>
public sealed class BlinkScript : Behaviour
{
    public SpriteRenderer? closedEyes;

    /// <summary>Seconds until the next blink.</summary>
    public int blinkDelay;

    public override void OnFirstFrame() => StartSequence(Blink());

    private IEnumerator<Wait?> Blink()
    {
        while (true)
        {
            blinkDelay = Engine.Random.Range(3, 8);
            yield return Wait.Seconds(blinkDelay);
            if (closedEyes is not null) closedEyes.Enabled = true;
            yield return Wait.Seconds(0.1f);
            if (closedEyes is not null) closedEyes.Enabled = false;
        }
    }
}
