using Salon.Platform.Audio;
using Salon.Game.Content.Sound.Clips;
using Salon.Game.Content.Sound.Dsp;
using Salon.Game.Content.Sound.Music;

namespace Salon.Game.Content.Sound;

/// <summary>
/// Every sound of the game, synthesised on demand into 44.1 kHz mono clips. Building is deterministic:
/// the same name always gives the same samples. Loops (the tool sounds and the music) join seamlessly
/// end to start.
/// </summary>
public static class SoundLibrary
{
    private static readonly (string Name, bool Loop, Func<float[]> Build)[] Catalogue =
    [
        ("click", false, ButtonSounds.Click),
        ("playBtn", false, ButtonSounds.PlayButton),
        ("cameraSound", false, CameraShutter.Build),
        ("selectCustomer", false, ButtonSounds.SelectCustomer),
        ("cleanFace", true, StrokeLoops.CleanFace),
        ("facialSound", true, StrokeLoops.Facial),
        ("trimmerSound", true, MotorLoops.Trimmer),
        ("bladeSound", true, StrokeLoops.Blade),
        ("frameStars", false, Sparkles.FrameStars),
        ("blackMaskApply", false, MaskSounds.Apply),
        ("blackMaskRemove", false, MaskSounds.Remove),
        ("rightBtnTap", false, ButtonSounds.RightButtonTap),
        ("scissorSound", true, ScissorLoop.Build),
        ("selectBtnSound", false, ButtonSounds.SelectButton),
        ("taskCompletion", false, Sparkles.TaskCompletion),
        ("steamSound", true, SteamLoop.Build),
        ("tattooMachineSound", true, MotorLoops.TattooMachine),
        ("tattooTapSound", false, ButtonSounds.TattooTap),
        ("waterSpraySound", false, WaterSpray.Build),
        ("manAngry", false, VoiceClips.ManAngry),
        ("receptionCry", false, VoiceClips.ReceptionCry),
        ("dialStep", false, ButtonSounds.DialStep),
        ("music", true, MusicLoop.Build),
    ];

    private static readonly string[] AllNames = Catalogue.Select(entry => entry.Name).ToArray();

    /// <summary>Every clip name, in catalogue order.</summary>
    public static IReadOnlyList<string> Names => AllNames;

    /// <summary>Whether the named clip is made to repeat (a tool loop or the music).</summary>
    public static bool IsLoop(string name) => Find(name).Loop;

    /// <summary>Synthesises the named clip afresh.</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Names"/>.</exception>
    public static AudioClip Build(string name)
    {
        var entry = Find(name);
        return new AudioClip(entry.Name, entry.Build(), Pcm.SampleRate);
    }

    private static (string Name, bool Loop, Func<float[]> Build) Find(string name)
    {
        foreach (var entry in Catalogue)
            if (entry.Name == name) return entry;
        throw new ArgumentException($"No sound named \"{name}\". Known sounds: {string.Join(", ", AllNames)}.", nameof(name));
    }
}
