/*
 * Four floats stored inline as one value, indexable like an array.
 */
using System.Runtime.CompilerServices;

namespace Saucer.Engine.Physics;

[InlineArray(4)]
internal struct Floatx4
{
    private float _element;
}
