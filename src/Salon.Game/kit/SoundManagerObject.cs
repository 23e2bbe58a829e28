using Salon.Game.Content;
using Salon.Game.Shared;
using Salon.Platform.Audio;
using Salon.Platform.Core;

namespace Salon.Game.Kit;

/// <summary>
/// The sound manager's scene object: the manager on a root named "SoundManager" with its three channels as
/// children ("Music", "Effects", "Loop") and every catalogue clip assigned. The music repeats and starts when the
/// object does; the loop channel repeats whatever tool sound it is given.
/// </summary>
public static class SoundManagerObject
{
    public const string Name = "SoundManager";

    /// <summary>
    /// The game's sound manager: the one this engine already has (the live instance, or one built earlier in the
    /// same scene build whose creation hook has yet to run), else a new one made now.
    /// </summary>
    public static SoundManager Ensure(Engine engine)
    {
        foreach (var manager in engine.FindAll<SoundManager>(includeInactive: true))
            if (!manager.SceneObject.IsDestroyRequested) return manager;
        return Create(engine);
    }

    /// <summary>
    /// Builds a sound manager object unconditionally, as a scene that holds one does. When another instance is
    /// already live, this copy removes itself on creation.
    /// </summary>
    public static SoundManager Create(Engine engine)
    {
        var root = engine.CreateObject(Name);
        // Built inactive so that no hook runs before every field is set, inside a scene build or not.
        root.SetActive(false);
        var manager = root.AddBehaviour<SoundManager>();
        manager.music = AddChannel(root, "Music", channel =>
        {
            channel.Clip = ContentLibrary.Clip("music");
            channel.Loop = true;
            channel.PlayOnEnable = true;
        });
        manager.effects = AddChannel(root, "Effects", _ => { });
        manager.loopSource = AddChannel(root, "Loop", channel => channel.Loop = true);

        manager.click = ContentLibrary.Clip("click");
        manager.playBtn = ContentLibrary.Clip("playBtn");
        manager.cameraSound = ContentLibrary.Clip("cameraSound");
        manager.selectCustomer = ContentLibrary.Clip("selectCustomer");
        manager.cleanFace = ContentLibrary.Clip("cleanFace");
        manager.facialSound = ContentLibrary.Clip("facialSound");
        manager.trimmerSound = ContentLibrary.Clip("trimmerSound");
        manager.bladeSound = ContentLibrary.Clip("bladeSound");
        manager.frameStars = ContentLibrary.Clip("frameStars");
        manager.blackMaskApply = ContentLibrary.Clip("blackMaskApply");
        manager.blackMaskRemove = ContentLibrary.Clip("blackMaskRemove");
        manager.rightBtnTap = ContentLibrary.Clip("rightBtnTap");
        manager.scissorSound = ContentLibrary.Clip("scissorSound");
        manager.selectBtnSound = ContentLibrary.Clip("selectBtnSound");
        manager.taskCompletion = ContentLibrary.Clip("taskCompletion");
        manager.steamSound = ContentLibrary.Clip("steamSound");
        manager.tattooMachineSound = ContentLibrary.Clip("tattooMachineSound");
        manager.tattooTapSound = ContentLibrary.Clip("tattooTapSound");
        manager.waterSpraySound = ContentLibrary.Clip("waterSpraySound");
        manager.manAngry = ContentLibrary.Clip("manAngry");

        root.SetActive(true);
        return manager;
    }

    private static AudioChannel AddChannel(SceneObject root, string name, Action<AudioChannel> configure) =>
        root.Engine.CreateObject(name, root).AddBehaviour(configure);
}
