using System.Numerics;
using System.Runtime.CompilerServices;

namespace Saucer.Engine.Physics;

/// <summary>Four vectors inline, so a simplex lives on the stack.</summary>
[InlineArray(4)]
internal struct Vector3x4
{
    private Vector3 _element;
}
