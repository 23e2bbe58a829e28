using Salon.Game.Gameplay;
using Salon.Platform.Core;

namespace Salon.Tests.Gameplay;

/// <summary>A mode controller that only records when it is switched on.</summary>
public sealed class RecordingMode : TakeScreenshot
{
    public int Enables;

    public override void OnEnable() => Enables++;

    public void StartPhoto() => StartSequence(TakeScreenshotAndDisplay());

    public void Reset() => ResetFrame();

    public SceneObject? Button => finalPanelBtn;
}
