using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>Sizes and colours of the resource displays, read from content/ui/wallet.json.</summary>
public sealed class WalletStyle
{
    public const string File = "ui/wallet.json";

    private readonly Color[] _tints;

    private WalletStyle(Color[] tints, Vector2 margin, bool stackShown, ResourceEntryStyle wallet, Vector2 floatingCanvasSize,
        float floatingReferenceDistance, ResourceEntryStyle floating, HealthBarStyle healthBar)
    {
        _tints = tints;
        Margin = margin;
        StackShown = stackShown;
        Wallet = wallet;
        FloatingCanvasSize = floatingCanvasSize;
        FloatingReferenceDistance = floatingReferenceDistance;
        Floating = floating;
        HealthBar = healthBar;
    }

    /// <summary>The icon tint of a kind.</summary>
    public Color Tint(ResourceType resourceType) => _tints[(int)resourceType];

    /// <summary>Distance of the wallet from the screen's top-left corner.</summary>
    public Vector2 Margin { get; }

    /// <summary>Whether the wallet closes the gaps of hidden entries.</summary>
    public bool StackShown { get; }

    public ResourceEntryStyle Wallet { get; }
    public Vector2 FloatingCanvasSize { get; }

    /// <summary>Camera distance at which the floating display has its nominal size.</summary>
    public float FloatingReferenceDistance { get; }

    public ResourceEntryStyle Floating { get; }
    public HealthBarStyle HealthBar { get; }

    /// <summary>The floating display never shrinks below this share of its size with distance, so its text stays readable.</summary>
    public float FloatingMinDistanceScale { get; private init; } = 0.25f;

    public static WalletStyle Load() => Load(ContentPaths.Resolve(File));

    public static WalletStyle Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    public static WalletStyle Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var tintSection = root.Section("tints");
        var tints = new Color[Enum.GetValues<ResourceType>().Length];
        foreach (var kind in Enum.GetValues<ResourceType>()) tints[(int)kind] = tintSection.Color(kind.ToString());

        var wallet = root.Section("wallet");
        var floating = root.Section("floating");
        return new WalletStyle(
            tints,
            wallet.Vector2("margin"),
            wallet.Bool("stackShown"),
            ResourceEntryStyle.Read(wallet),
            floating.Vector2("canvasSize", 1f),
            floating.Float("referenceDistance", 0f),
            ResourceEntryStyle.Read(floating),
            HealthBarStyle.Read(floating.Section("healthBar")))
        {
            FloatingMinDistanceScale = floating.Float("minDistanceScale", 0.1f, 4f),
        };
    }
}
