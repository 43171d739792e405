/*
 * Forwards to the transform's own Root; it does no walking itself.
 */
using Saucer.Engine.Core;

namespace _Scripts.Runtime.Extensions;

public static class TransformExtensions
{
    public static Transform GetMainParent(this Transform transform) => transform.Root;
}
