/*
 * Checks the guard that reads values which must have been set beforehand: a missing one raises an
 * InvalidOperationException whose message says where it is and which call sets it, and a present
 * one is passed through. The message cases pair a description with the expected text, and the test
 * turns the description into the matching call.
 */
using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Core;

public class RequiredTests
{
    private sealed class ConeSetter : Component
    {
        public Transform? Cone;
        /// <summary>
        /// Nullable, so that null can mean not set while 0 remains an ordinary value.
        /// </summary>
        public int? Rays;
    }

    private sealed class ScaleTween { }

    /// <summary>
    /// A component is named by its object and type, with a question mark when it has no object, and
    /// a plain class by its type alone. Configure is the call named unless another is passed in.
    /// </summary>
    public static TheoryData<string, string> MissingValues() => new()
    {
        { "component, reference", "Craft (ConeSetter)._cone: not set; call Configure first." },
        { "component, reference, set by Construct", "Craft (ConeSetter)._playerResources: not set; call Construct first." },
        { "component, value type", "Craft (ConeSetter)._rays: not set; call Configure first." },
        { "component, list never filled", "Craft (ConeSetter)._holders: not set; call Configure first." },
        { "component with no object", "? (ConeSetter)._cone: not set; call Configure first." },
        { "plain part", "ScaleTween._rectTransform: not set; call Configure first." },
    };

    [Theory]
    [MemberData(nameof(MissingValues))]
    public void A_missing_value_names_the_object_its_type_the_field_and_the_call_that_sets_it(string kind, string expected)
    {
        var setter = new World().CreateObject("Craft").AddComponent<ConeSetter>();
        // Each case is wrapped in a delegate so that it runs inside Assert.Throws. NotSet only
        // returns the exception, so that case throws it itself, and the case without an object
        // creates the component directly instead of through AddComponent.
        Action read = kind switch
        {
            "component, reference" => () => Required.Of(setter, setter.Cone, "_cone"),
            "component, reference, set by Construct" => () => Required.Of(setter, (object?)null, "_playerResources", "Construct"),
            "component, value type" => () => Required.Of(setter, setter.Rays, "_rays"),
            "component, list never filled" => () => throw Required.NotSet(setter, "_holders"),
            "component with no object" => () => Required.Of(new ConeSetter(), (Transform?)null, "_cone"),
            "plain part" => () => Required.Of(new ScaleTween(), (Transform?)null, "_rectTransform"),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };

        var error = Assert.Throws<InvalidOperationException>(read);
        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void A_value_that_was_given_comes_back_unchanged()
    {
        var setter = new World().CreateObject("Craft").AddComponent<ConeSetter>();
        setter.Cone = setter.GameObject.World.CreateObject("Cone").Transform;
        // Zero is the default of int, so this shows that the guard tests for null and not for the
        // default value.
        setter.Rays = 0;

        Assert.Same(setter.Cone, Required.Of(setter, setter.Cone, "_cone"));
        Assert.Equal(0, Required.Of(setter, setter.Rays, "_rays"));
    }
}
