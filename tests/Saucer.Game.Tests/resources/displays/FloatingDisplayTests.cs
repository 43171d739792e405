/*
 * Checks in a full craft scene that the health displays of damaged things can be read and keep
 * clear of the hull and of each other. Tough places sturdy things under the craft, a little damage
 * makes their displays appear, and the stack on the scene's root supplies the hull rectangle to
 * compare against. The screen rectangles are examined twice: just after the displays appear, and
 * again once they have settled.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Physics;
using Saucer.Game.Constructions;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.Tests.Progression;
using Saucer.Game.UI;
using Saucer.Game.Tests.Craft;

namespace Saucer.Game.Tests.Resources;

public class FloatingDisplayTests
{
    [Fact]
    public void Bars_of_things_under_the_beam_are_readable_and_stack_clear_of_each_other_and_the_hull()
    {
        var scene = new CraftScene();
        // Font sizes and overlaps are judged in screen pixels, so the test fixes the screen size.
        scene.World.Input.ScreenSize = new Vector2(1280f, 720f);
        // Tough things bunched under the craft, each worn once so each shows its display.
        var things = new[] { Vector3.Zero, new Vector3(0.6f, 0f, 0.3f), new Vector3(-0.5f, 0f, -0.2f) }.Select(at => Tough(scene, at)).ToArray();
        scene.Run(0.1f);
        // 10 of 1000 health wears a thing without destroying it, and the 30 s regeneration delay
        // keeps it worn for the whole test.
        foreach (var thing in things) thing.TakeDamage(10f);
        // A display just shown takes its place over the hull at once rather than gliding up through it.
        scene.Run(0.06f);
        var stack = scene.Parts.Root.GetComponent<FloatingDisplayStack>()!;
        foreach (var shown in scene.World.Interface().Canvases.Where(c => c.GetComponent<ResourceUnitUIs>() is not null && c.IsVisible))
            Assert.False(Overlap(shown.RectTransform.ScreenRect, stack.HullRect!.Value), $"just shown {shown.RectTransform.ScreenRect} covers the hull");
        // Then they settle into a stack.
        scene.Run(1f);

        var canvases = scene.World.Interface().Canvases.Where(c => c.GetComponent<ResourceUnitUIs>() is not null && c.IsVisible).ToArray();
        Assert.NotEmpty(canvases);
        // One visible display per thing; without this check a missing display would pass the
        // overlap tests unnoticed.
        Assert.Equal(things.Length, canvases.Length);
        // Read again, since the hull may have moved on screen while the scene ran.
        var hull = scene.Parts.Root.GetComponent<FloatingDisplayStack>()!.HullRect!.Value;
        foreach (var canvas in canvases)
        {
            var rect = canvas.RectTransform.ScreenRect;
            // Ratio of drawn height to designed height. It turns a font size into pixels: a canvas
            // designed 100 high and drawn 50 high shows size 24 text at 12 pixels, just enough to
            // pass.
            float scale = rect.Height / canvas.RectTransform.SizeDelta.Y;
            var percent = canvas.Transform.Find("HealthBar")!.Find("Text")!.GameObject.GetComponent<Text>()!;
            Assert.True(percent.FontSize * scale >= 12f, $"bar text {percent.FontSize * scale:0.0} px");
            Assert.False(Overlap(rect, hull), $"display {rect} covers the hull {hull}");
            foreach (var other in canvases)
                if (other != canvas) Assert.False(Overlap(rect, other.RectTransform.ScreenRect), $"{rect} covers {other.RectTransform.ScreenRect}");
        }
    }

    /// <summary>
    /// Builds a box-shaped thing at the craft's start plus the offset. Its collider and data are
    /// set inside the build scope, while its display spawner is replaced after the scope has
    /// closed.
    /// </summary>
    private static SceneItem Tough(CraftScene scene, Vector3 offset)
    {
        // Storage is indexed by resource kind, so a single slot is filled and the rest keep their
        // initial amounts.
        var resources = Resource.NewStorage();
        resources[(int)ResourceType.Wood].ResourceValue = 2;
        SceneItem built;
        using (scene.World.BeginBuild())
        {
            var go = scene.World.CreateObject("Boulder");
            go.Transform.Position = CraftScene.Start + offset;
            go.AddComponent<BoxCollider>().Size = Vector3.One;
            var item = go.AddComponent<SceneItem>();
            item.ResourceEntityType = ResourceEntityType.Stone;
            item.SetData(new ResourceEntityData
            {
                HealthData = new HealthData { Health = 1000, RegenerationDelay = 30f, RegenerationDuration = 1f },
                ResourceData = new ResourceData { Resources = resources, Experience = 1, ResourceWeight = 1, YUIOffset = 1f },
            });
            built = item;
        }
        // Each thing its own display, as the game's installers give them (the scene's container shares one).
        built.Construct(new ResourceUnitUISpawner(scene.World, ResourceUnitUIsPrefab.Template(ProgressionScene.WalletStyle)), new ParticleSpawner(scene.World));
        return built;
    }

    /// <summary>
    /// Lets rectangles share up to half a pixel: if a ends at 100 and b starts at 99.6, 99.6 &lt;
    /// 99.5 fails and they count as apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
