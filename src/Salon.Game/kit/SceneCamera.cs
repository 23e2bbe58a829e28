using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Kit;

/// <summary>The orthographic camera every scene looks through: half height 5 units, ten units back.</summary>
public static class SceneCamera
{
    public static Camera Create(Engine engine)
    {
        var o = engine.CreateObject("Main Camera");
        o.Tag = "MainCamera";
        o.Transform.LocalPosition = new Vector3(0, 0, -10);
        return o.AddBehaviour<Camera>();
    }
}
