/*
 * Measures how far two overlapping cores penetrate, and along which direction, by growing a hull
 * of points of the difference A - B. Penetration has Complete raise the given simplex to a
 * tetrahedron, then repeatedly takes the face nearest the origin and asks both shapes for their
 * support points along its normal. If that point lies beyond the face, Expand replaces the faces
 * it sees; otherwise the face is on the boundary and gives the answer. The hull lives in one
 * Workspace per thread, whose counts must be reset before its arrays are used.
 */
using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>
/// Penetration depth of two overlapping convex cores by expanding a polytope inside their Minkowski difference
/// until its face nearest the origin lies on the boundary. Works on the simplex that <see cref="Gjk"/> left.
/// </summary>
internal static class Epa
{
    private const int MaxVertices = 64;
    private const int MaxFaces = 256;
    /// <summary>
    /// Each round adds at most one vertex to the starting four, so 48 rounds reach at most 52 and
    /// fit in the vertex arrays.
    /// </summary>
    private const int MaxIterations = 48;

    /// <summary>
    /// The indices point into the workspace's vertex arrays. Normal is a unit vector pointing out
    /// of the hull, and Distance is the plane's signed distance from the origin along it.
    /// </summary>
    private struct Face
    {
        public int I0, I1, I2;
        public Vector3 Normal;
        public float Distance;
    }

    /// <summary>Buffers kept per thread so a query allocates nothing after the first.</summary>
    private sealed class Workspace
    {
        /// <summary>
        /// W[i] equals A[i] - B[i]; the three arrays are filled in step so that a point on the hull
        /// can be traced back to both shapes.
        /// </summary>
        public readonly Vector3[] W = new Vector3[MaxVertices];
        public readonly Vector3[] A = new Vector3[MaxVertices];
        public readonly Vector3[] B = new Vector3[MaxVertices];
        public readonly Face[] Faces = new Face[MaxFaces];
        public readonly int[] EdgeFrom = new int[MaxFaces];
        public readonly int[] EdgeTo = new int[MaxFaces];
        public int VertexCount, FaceCount, EdgeCount;
        /// <summary>
        /// The centre of the first tetrahedron. The hull only grows, so this point stays inside and
        /// tells AddFace which side is outward.
        /// </summary>
        public Vector3 Inside;
    }

    /// <summary>
    /// Created on first use in each thread, because an initialiser on a thread-static field runs
    /// for one thread only.
    /// </summary>
    [ThreadStatic] private static Workspace? t_workspace;

    /// <summary>
    /// The shortest way out: moving <paramref name="a"/> by <paramref name="separation"/> × <paramref name="depth"/>
    /// leaves the cores just touching. False when the difference has no volume to expand (cores that only touch,
    /// or points and segments meeting exactly); the caller picks a direction then.
    /// </summary>
    public static bool Penetration(in ShapeData a, in ShapeData b, Simplex simplex, out Vector3 separation, out float depth, out Vector3 onA, out Vector3 onB)
    {
        // These defaults are what the caller receives whenever the method returns false.
        separation = Vector3.UnitY;
        depth = 0f;
        onA = onB = a.Center;
        if (!Complete(ref simplex, a, b)) return false;

        var ws = t_workspace ??= new Workspace();
        ws.VertexCount = 4;
        ws.Inside = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            ws.W[i] = simplex.W[i];
            ws.A[i] = simplex.A[i];
            ws.B[i] = simplex.B[i];
            ws.Inside += simplex.W[i] * 0.25f;
        }
        ws.FaceCount = 0;
        AddFace(ws, 0, 1, 2);
        AddFace(ws, 0, 3, 1);
        AddFace(ws, 0, 2, 3);
        AddFace(ws, 1, 3, 2);

        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            int best = Nearest(ws);
            // Happens when only sliver faces are left, which carry no direction to search in.
            if (best < 0) return false;
            var face = ws.Faces[best];
            var pa = a.CoreSupport(face.Normal);
            var pb = b.CoreSupport(-face.Normal);
            var w = pa - pb;
            float reach = Vector3.Dot(w, face.Normal);
            // Stops when the shapes reach hardly further than the face. For a face at distance 2
            // the tolerance is 0.00001 + 0.0002 = 0.00021.
            if (reach - face.Distance <= 1e-5f + 1e-4f * MathF.Abs(face.Distance) || ws.VertexCount == MaxVertices) break;

            int added = ws.VertexCount++;
            ws.W[added] = w;
            ws.A[added] = pa;
            ws.B[added] = pb;
            if (!Expand(ws, added)) break;
        }

        // Searched again because the last Expand may have replaced the face chosen in the loop.
        int nearest = Nearest(ws);
        if (nearest < 0) return false;
        var found = ws.Faces[nearest];
        // Rounding can leave the origin slightly outside the hull, which makes the distance
        // negative.
        depth = MathF.Max(0f, found.Distance);
        // The normal points out of A - B, so moving a against it brings the face onto the origin.
        // With normal +X and depth 0.3, a moves 0.3 along -X.
        separation = -found.Normal;
        // Weights the face's corners to give its point nearest the origin; the same weights on the
        // A and B points give the matching contact points.
        Barycentric(ws.W[found.I0], ws.W[found.I1], ws.W[found.I2], found.Normal * found.Distance, out float u, out float v, out float t);
        onA = ws.A[found.I0] * u + ws.A[found.I1] * v + ws.A[found.I2] * t;
        onB = ws.B[found.I0] * u + ws.B[found.I1] * v + ws.B[found.I2] * t;
        return true;
    }

    /// <summary>Removes the faces the new vertex sees and closes the hole with faces to it.</summary>
    private static bool Expand(Workspace ws, int vertex)
    {
        var w = ws.W[vertex];
        ws.EdgeCount = 0;
        int kept = 0;
        for (int i = 0; i < ws.FaceCount; i++)
        {
            var f = ws.Faces[i];
            if (Vector3.Dot(f.Normal, w - ws.W[f.I0]) > 0f)
            {
                // Kept faces are packed to the front of the same array; the removed ones leave
                // only their edges, from which the rim is found.
                ToggleEdge(ws, f.I0, f.I1);
                ToggleEdge(ws, f.I1, f.I2);
                ToggleEdge(ws, f.I2, f.I0);
            }
            else ws.Faces[kept++] = f;
        }
        ws.FaceCount = kept;
        // Each rim edge becomes one new face, so the room is checked before any is added. With no
        // rim there is nothing to close.
        if (ws.EdgeCount == 0 || ws.FaceCount + ws.EdgeCount > MaxFaces) return false;
        for (int e = 0; e < ws.EdgeCount; e++) AddFace(ws, ws.EdgeFrom[e], ws.EdgeTo[e], vertex);
        return true;
    }

    /// <summary>An edge shared by two removed faces is inside the hole; one seen once is on its rim.</summary>
    private static void ToggleEdge(Workspace ws, int from, int to)
    {
        for (int e = 0; e < ws.EdgeCount; e++)
        {
            // Matches both directions, since AddFace may have flipped a face's winding.
            if ((ws.EdgeFrom[e] == to && ws.EdgeTo[e] == from) || (ws.EdgeFrom[e] == from && ws.EdgeTo[e] == to))
            {
                // Fills the gap with the last edge. The order of edges is free because AddFace
                // sets the winding itself.
                ws.EdgeCount--;
                ws.EdgeFrom[e] = ws.EdgeFrom[ws.EdgeCount];
                ws.EdgeTo[e] = ws.EdgeTo[ws.EdgeCount];
                return;
            }
        }
        if (ws.EdgeCount >= MaxFaces) return;
        ws.EdgeFrom[ws.EdgeCount] = from;
        ws.EdgeTo[ws.EdgeCount] = to;
        ws.EdgeCount++;
    }

    /// <summary>
    /// Callers may pass the corners in either winding; the normal is turned outward here.
    /// </summary>
    private static void AddFace(Workspace ws, int i0, int i1, int i2)
    {
        var n = Vector3.Cross(ws.W[i1] - ws.W[i0], ws.W[i2] - ws.W[i0]);
        float length = n.Length();
        ref var f = ref ws.Faces[ws.FaceCount++];
        f.I0 = i0;
        f.I1 = i1;
        f.I2 = i2;
        // The negated test also sends a NaN length down this branch.
        if (!(length > 1e-12f))
        {
            // A sliver face: it stays part of the hull but is never chosen nor seen.
            f.Normal = Vector3.Zero;
            f.Distance = float.MaxValue;
            return;
        }
        n /= length;
        // Judged from the inner point rather than the origin, which may lie on the face itself and
        // so show no side.
        if (Vector3.Dot(n, ws.W[i0] - ws.Inside) < 0f)
        {
            n = -n;
            f.I1 = i2;
            f.I2 = i1;
        }
        f.Normal = n;
        f.Distance = Vector3.Dot(n, ws.W[i0]);
    }

    private static int Nearest(Workspace ws)
    {
        int best = -1;
        // Starts at the distance slivers carry and compares strictly, so a sliver cannot win; -1
        // means no usable face. Ties keep the lower index.
        float bestDistance = float.MaxValue;
        for (int i = 0; i < ws.FaceCount; i++)
        {
            if (ws.Faces[i].Distance < bestDistance)
            {
                bestDistance = ws.Faces[i].Distance;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Grows a lower-dimensional simplex into a tetrahedron with volume, keeping the origin in its hull.</summary>
    private static bool Complete(ref Simplex s, in ShapeData a, in ShapeData b)
    {
        // A squared distance: a new point must be more than about 1e-5 away to count as adding a
        // dimension.
        const float FarSq = 1e-10f;
        if (s.Count == 1)
        {
            for (int axis = 0; axis < 6 && s.Count == 1; axis++)
            {
                var d = AxisDirection(axis);
                var (w, pa, pb) = Support(a, b, d);
                if (Vector3.DistanceSquared(w, s.W[0]) > FarSq) s.Add(w, pa, pb);
            }
            if (s.Count == 1) return false;
        }
        if (s.Count == 2)
        {
            var line = s.W[1] - s.W[0];
            var lineDir = Vector3.Normalize(line);
            // Picks an axis well away from the line's direction, so the cross product cannot come
            // out near zero.
            var helper = MathF.Abs(lineDir.X) < 0.57f ? Vector3.UnitX : MathF.Abs(lineDir.Y) < 0.57f ? Vector3.UnitY : Vector3.UnitZ;
            var d = Vector3.Normalize(Vector3.Cross(lineDir, helper));
            // Six steps of 60 degrees search the full circle around the line.
            var turn = Quaternion.CreateFromAxisAngle(lineDir, MathF.PI / 3f);
            for (int i = 0; i < 6 && s.Count == 2; i++)
            {
                var (w, pa, pb) = Support(a, b, d);
                var offLine = w - s.W[0];
                // Takes out the part along the line, leaving the distance from it; a point further
                // along the same line adds no area.
                offLine -= lineDir * Vector3.Dot(offLine, lineDir);
                if (offLine.LengthSquared() > FarSq) s.Add(w, pa, pb);
                d = Vector3.Transform(d, turn);
            }
            if (s.Count == 2) return false;
        }
        if (s.Count == 3)
        {
            var n = Vector3.Cross(s.W[1] - s.W[0], s.W[2] - s.W[0]);
            if (n.LengthSquared() < 1e-20f) return false;
            n = Vector3.Normalize(n);
            // Tries both sides of the triangle and keeps the point farther from its plane, which
            // gives the larger volume.
            var (w1, a1, b1) = Support(a, b, n);
            var (w2, a2, b2) = Support(a, b, -n);
            float h1 = MathF.Abs(Vector3.Dot(w1 - s.W[0], n)), h2 = MathF.Abs(Vector3.Dot(w2 - s.W[0], n));
            if (MathF.Max(h1, h2) * MathF.Max(h1, h2) <= FarSq) return false;
            if (h1 >= h2) s.Add(w1, a1, b1);
            else s.Add(w2, a2, b2);
        }
        // Six times the signed volume. A simplex that arrives with four points skips the steps
        // above, so this is its only flatness test.
        var volume = Vector3.Dot(s.W[3] - s.W[0], Vector3.Cross(s.W[1] - s.W[0], s.W[2] - s.W[0]));
        return MathF.Abs(volume) > 1e-15f;
    }

    /// <summary>
    /// The difference's farthest point along d is a's farthest along d minus b's farthest along -d.
    /// </summary>
    private static (Vector3 W, Vector3 A, Vector3 B) Support(in ShapeData a, in ShapeData b, Vector3 d)
    {
        var pa = a.CoreSupport(d);
        var pb = b.CoreSupport(-d);
        return (pa - pb, pa, pb);
    }

    private static Vector3 AxisDirection(int i) => i switch
    {
        0 => Vector3.UnitX,
        1 => -Vector3.UnitX,
        2 => Vector3.UnitY,
        3 => -Vector3.UnitY,
        4 => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };

    private static void Barycentric(Vector3 a, Vector3 b, Vector3 c, Vector3 p, out float u, out float v, out float w)
    {
        Vector3 v0 = b - a, v1 = c - a, v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float denom = d00 * d11 - d01 * d01;
        // A triangle without area has no unique weights, so the first corner takes it all. In both
        // cases the weights sum to 1.
        if (!(MathF.Abs(denom) > 1e-20f))
        {
            u = 1f;
            v = w = 0f;
            return;
        }
        v = (d11 * d20 - d01 * d21) / denom;
        w = (d00 * d21 - d01 * d20) / denom;
        u = 1f - v - w;
    }
}
