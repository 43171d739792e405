/*
 * Checks which portal PortalsPointer aims at: the one nearest to the followed craft, worked out
 * again as the craft moves and the portal list changes. Portals builds the list, Pointer wires an
 * arrow and a pointer to it by hand, and the tests read GetTargetPosition directly without running
 * any frames.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Constructions;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Tests.UI;

namespace Saucer.Game.Tests.Construction;

public class PortalsPointerTests
{
    private readonly UiFixture _f = new();

    /// <summary>
    /// Wires by hand what the pointer needs: an arrow with its head and circle, the transform to
    /// follow, and the portals.
    /// </summary>
    private PortalsPointer Pointer(TrashCollection portals, Transform follow)
    {
        var go = _f.World.CreateObject("Pointer");
        var arrowObject = go.CreateChild("Arrow");
        var arrow = arrowObject.AddComponent<Arrow>();
        arrow.Configure(4f, null, arrowObject.CreateChild("Head").Transform, arrowObject.CreateChild("Circle").Transform);
        var pointer = go.AddComponent<PortalsPointer>();
        pointer.ConfigurePointer(arrow, follow, null, aciveOnEnable: true);
        // The pointer keeps looking at this same collection, so a portal removed from it later
        // stops being a target.
        pointer.Construct(portals);
        return pointer;
    }

    // Portals are listed without their zones: only where they stand matters to the arrow.
    private TrashCollection Portals(params Vector3[] at)
    {
        var portals = new TrashCollection();
        for (int i = 0; i < at.Length; i++)
        {
            var go = _f.World.CreateObject($"Portal {i}");
            // The object is switched off before Trash is added, and it stays off. The pointer must
            // therefore count inactive portals as well.
            go.SetActive(false);
            go.Transform.Position = at[i];
            portals.AddItem(go.AddComponent<Trash>());
        }
        return portals;
    }

    public static TheoryData<Vector3, int> Craft => new()
    {
        { new Vector3(1, 10, 1), 0 },
        { new Vector3(48, 10, -3), 1 },
        { new Vector3(-30, 10, 40), 2 },
        // Height counts too, as the distance is straight through the air.
        { new Vector3(20, 0, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(Craft))]
    public void The_arrow_points_at_the_portal_nearest_to_the_craft(Vector3 craft, int expected)
    {
        // For the craft at (48, 10, -3) the second portal is sqrt(4 + 100 + 9), about 10.6 away,
        // against about 49.1 for the first, so index 1 is expected.
        var at = new[] { new Vector3(0, 0, 0), new Vector3(50, 0, 0), new Vector3(-30, 0, 45) };
        var follow = _f.World.CreateObject("Craft").Transform;
        follow.Position = craft;
        var pointer = Pointer(Portals(at), follow);
        Assert.Equal(at[expected], pointer.GetTargetPosition());
    }

    [Fact]
    public void The_target_moves_on_as_the_craft_flies_and_as_portals_come_and_go()
    {
        var follow = _f.World.CreateObject("Craft").Transform;
        var portals = Portals(new Vector3(0, 0, 0), new Vector3(100, 0, 0));
        var pointer = Pointer(portals, follow);
        Assert.Equal(Vector3.Zero, pointer.GetTargetPosition());
        // From x = 80 the portals are 80 and 20 away, so the target switches to the far one.
        follow.Position = new Vector3(80, 0, 0);
        Assert.Equal(new Vector3(100, 0, 0), pointer.GetTargetPosition());
        // Only the portal at the origin is left, and it becomes the target again although the
        // craft has not moved.
        portals.RemoveItem(portals.Items.Single(p => p.Transform.Position.X == 100f));
        Assert.Equal(Vector3.Zero, pointer.GetTargetPosition());
    }
}
