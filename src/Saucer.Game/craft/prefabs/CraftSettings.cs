using System.Numerics;
using Saucer.Game.Content;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>The craft's feel, read from content/craft/craft.json: the stick, the tilt, the flight and the camera.</summary>
public sealed record CraftSettings(JoystickLook Joystick, RotatorSettings Rotator, PlayerData Player, float BodyRadius, CameraRigSettings Camera)
{
    public const string File = "craft/craft.json";

    /// <summary>How the floating displays of things stack clear of each other and of the hull.</summary>
    public LabelStackSettings LabelStack { get; init; } = new(2.7f, 4f, 14f);

    /// <summary>The sparks thrown around the hull on a new level.</summary>
    public LevelUpBurstSettings LevelUpBurst { get; init; } = new(48, 2.8f, 6f, 1.1f, 0.45f, new Saucer.Engine.Mathematics.Color(1f, 0.82f, 0.3f));

    public static CraftSettings Load() => Load(ContentPaths.Resolve(File));

    public static CraftSettings Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    public static CraftSettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var joystick = root.Section("joystick");
        var rotator = root.Section("rotator");
        var player = root.Section("player");
        var camera = root.Section("camera");
        var labels = root.Section("labels");
        var burst = root.Section("levelUpBurst");
        return new CraftSettings(
            new JoystickLook(
                new JoystickSO { RadiusInsideCircle = joystick.Float("radiusInsideCircle", 0f), MinActiveRadius = joystick.Float("minActiveRadius", 0f) },
                joystick.Float("baseSize", 1f),
                joystick.Float("knobSize", 1f),
                joystick.Vector2("virtualOrigin", 0f)),
            new RotatorSettings(rotator.Float("rotateStrength"), rotator.Float("rotateSpeed", 0f)),
            new PlayerData { MagnetStrength = player.Float("magnetStrength", 0f), PlayerHeightFly = player.Float("playerHeightFly") },
            player.Float("bodyRadius", 0.01f),
            new CameraRigSettings(
                new[] { camera.Vector3("far"), camera.Vector3("middle"), camera.Vector3("close") },
                camera.Vector3("lookOffset"),
                camera.Float("cameraDeadZone", 0f),
                camera.Float("changeSpeed", 0f),
                camera.Float("returnSpeed", 0f),
                camera.Bool("easeAlongPath")))
        {
            LabelStack = new LabelStackSettings(labels.Float("hullRadius", 0.1f), labels.Float("gap", 0f), labels.Float("easeSpeed", 0.1f)),
            LevelUpBurst = new LevelUpBurstSettings(burst.Int("count", 1, 500), burst.Float("radius", 0f), burst.Float("speed", 0f),
                burst.Float("lifetime", 0.05f), burst.Float("size", 0.01f), burst.Color("color")),
        };
    }
}

/// <summary>The stick's settings, the pixel sizes of its ring and knob, and its resting place for key steering.</summary>
public sealed record JoystickLook(JoystickSO Settings, float BaseSize, float KnobSize, Vector2 VirtualOrigin);

/// <summary>The hull's radius the displays keep clear of, the gap between stacked displays (pixels) and how fast they glide.</summary>
public sealed record LabelStackSettings(float HullRadius, float Gap, float EaseSpeed);

/// <summary>How many sparks a level-up throws, from how far out, how fast, for how long, how big and in what colour.</summary>
public sealed record LevelUpBurstSettings(int Count, float Radius, float Speed, float Lifetime, float Size, Saucer.Engine.Mathematics.Color Color);

public sealed record RotatorSettings(float RotateStrength, float RotateSpeed);

/// <summary>The camera path from far to close, where the camera looks on the craft, how fast it slides and whether the slide eases.</summary>
public sealed record CameraRigSettings(Vector3[] Path, Vector3 LookOffset, float CameraDeadZone, float ChangeSpeed, float ReturnSpeed, bool EaseAlongPath);
