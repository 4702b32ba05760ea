/*
 * Checks the geometry of the built-in shapes and the mesh operations on them: size, winding,
 * normals, combining, validation and version counting. No engine is needed, since the meshes are
 * plain data. FaceNormal turns a triangle's winding into a direction, and AssertOutwardAndClosed
 * uses it to test whole solids, for the shared meshes as well as for faceted copies and custom
 * sizes. Triangles are stored as three consecutive indices, so the loops step by three.
 */
using System.Numerics;
using Engine.Geometry;
using Engine.Rendering;
using Engine.Tests.Mathematics;

namespace Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Expected bounding sizes. The flat shapes have zero extent along the axis they face: y for
    /// the plane, z for the quad.
    /// </summary>
    public static TheoryData<PrimitiveType, float, float, float> Sizes => new()
    {
        { PrimitiveType.Cube, 1f, 1f, 1f },
        { PrimitiveType.Sphere, 1f, 1f, 1f },
        { PrimitiveType.Capsule, 1f, 2f, 1f },
        { PrimitiveType.Cylinder, 1f, 2f, 1f },
        { PrimitiveType.Cone, 1f, 1f, 1f },
        { PrimitiveType.Plane, 10f, 0f, 10f },
        { PrimitiveType.Quad, 1f, 1f, 0f },
    };

    /// <summary>
    /// Plane and Quad are left out because a flat sheet has open edges and would fail the
    /// closedness check.
    /// </summary>
    public static TheoryData<PrimitiveType> Solids => new()
    {
        PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Cone,
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void SharedMeshIsNamedSizedAndCentred(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Primitives.Get(type);

        Assert.Equal(type.ToString(), mesh.Name);
        // Lookup by type and by name gives one shared instance, so changing the returned mesh
        // would change it for everyone who uses it.
        Assert.Same(mesh, Primitives.Get(type.ToString()));
        // Validate returns null for a sound mesh and a description of the problem otherwise.
        Assert.Null(mesh.Validate());
        VectorAssert.Near(new Vector3(x, y, z), mesh.Bounds.Size, 1e-4f);
        VectorAssert.Near(Vector3.Zero, mesh.Bounds.Center, 1e-4f);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UV.Length);
        foreach (var n in mesh.Normals) VectorAssert.Near(1f, n.Length(), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedWithClockwiseOutwardFaces(PrimitiveType type)
    {
        var mesh = Primitives.Get(type);
        AssertOutwardAndClosed(mesh);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void FacetedCopiesKeepOutwardFacesWithFaceNormals(PrimitiveType type)
    {
        var faceted = Primitives.Get(type).Faceted();
        // Corners that carry different normals need separate vertices, but the check matches edges
        // by position, so such a mesh still counts as closed.
        AssertOutwardAndClosed(faceted);
        var t = faceted.Triangles;
        for (var i = 0; i < t.Length; i += 3)
            Assert.Equal(faceted.Normals[t[i]], faceted.Normals[t[i + 2]]);
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void FlatShapesFaceTheirDocumentedSide(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Primitives.Get(type);
        var facing = new Vector3(x, y, z);
        var t = mesh.Triangles;
        Assert.NotEmpty(t);
        for (var i = 0; i < t.Length; i += 3)
        {
            var n = FaceNormal(mesh, i);
            // The cross product's length depends on the triangle's size, so it is normalised
            // before the comparison.
            VectorAssert.Near(facing, Vector3.Normalize(n), 1e-5f);
        }
        foreach (var n in mesh.Normals) VectorAssert.Near(facing, n);
    }

    [Fact]
    public void QuadSeenByACameraLookingAlongZHasItsTextureUpright()
    {
        // The vertex at +x, +y carries the texture's top-right corner.
        var quad = Primitives.Get(PrimitiveType.Quad);
        // Looks the corner up by position, so the test does not depend on the order of the
        // vertices.
        var i = Array.FindIndex(quad.Vertices, v => v.X > 0 && v.Y > 0);
        Assert.Equal(new Vector2(1, 1), quad.UV[i]);
    }

    [Fact]
    public void BuildersReturnNewMeshesOfTheRequestedSize()
    {
        var a = Primitives.Sphere(2f, 8, 6);
        var b = Primitives.Sphere(2f, 8, 6);
        Assert.NotSame(a, b);
        VectorAssert.Near(new Vector3(4, 4, 4), a.Bounds.Size, 1e-4f);
        VectorAssert.Near(new Vector3(2, 3, 4), Primitives.Box(new Vector3(2, 3, 4)).Bounds.Size, 1e-5f);
        // The height of 4 includes the round caps; the radius of 0.5 gives the width of 1.
        VectorAssert.Near(new Vector3(1, 4, 1), Primitives.Capsule(0.5f, 4f).Bounds.Size, 1e-4f);
        // Few and odd numbers of sides: the surface must still close where the last side meets the
        // first.
        AssertOutwardAndClosed(Primitives.Capsule(0.3f, 1.5f, 9));
        AssertOutwardAndClosed(Primitives.Cylinder(1f, 0.2f, 5));
    }

    [Fact]
    public void CombinedMeshKeepsEveryPartAndMirroredPartsStayOutward()
    {
        var cube = Primitives.Cube;
        // Scale applies first, then the shift, so x becomes 3 - x and the cube lands on 2.5 to
        // 3.5. Mirroring reverses the winding, so Combine has to turn those triangles round to
        // keep them facing outward.
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0);
        var combined = Mesh.Combine("Pair",
        [
            new CombineInstance(cube, Matrix4x4.Identity, Engine.Mathematics.Color.Red),
            new CombineInstance(cube, mirrored),
        ]);

        Assert.Null(combined.Validate());
        Assert.Equal(cube.VertexCount * 2, combined.VertexCount);
        Assert.Equal(cube.Triangles.Length * 2, combined.Triangles.Length);
        VectorAssert.Near(new Vector3(-0.5f, -0.5f, -0.5f), combined.Bounds.Min);
        VectorAssert.Near(new Vector3(3.5f, 0.5f, 0.5f), combined.Bounds.Max);
        // One coloured part is enough to give the whole mesh colours; the vertices of the part
        // without one become white.
        Assert.NotNull(combined.Colors);
        Assert.Equal(Engine.Mathematics.Color.Red, combined.Colors![0]);
        Assert.Equal(Engine.Mathematics.Color.White, combined.Colors[^1]);

        // Each half is a convex box: faces point away from its own centre, and normals agree with faces.
        var t = combined.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Parts are appended in order, so an index below the first cube's vertex count belongs
            // to the cube at the origin, and the others to the one at x = 3.
            var centre = t[i] < cube.VertexCount ? Vector3.Zero : new Vector3(3, 0, 0);
            var face = FaceNormal(combined, i);
            var middle = (combined.Vertices[t[i]] + combined.Vertices[t[i + 1]] + combined.Vertices[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, middle - centre) > 0f, $"triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(face, combined.Normals[t[i]]) > 0f, $"triangle {i / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void ValidateNamesTheProblem()
    {
        // Three vertices allow indices 0 to 2, so 3 is out of range.
        var mesh = new Mesh("Broken") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 3] };
        Assert.Contains("index 3", mesh.Validate());
        mesh.Triangles = [0, 1];
        Assert.Contains("not a multiple of 3", mesh.Validate());
        // The triangles are made valid first, so that the normals are the only problem left to
        // report.
        mesh.Triangles = [0, 2, 1];
        mesh.Normals = [Vector3.UnitZ];
        Assert.Contains("1 normals for 3 vertices", mesh.Validate());
    }

    [Fact]
    public void EveryChangeBumpsTheVersionAndRecalculatedNormalsFollowTheWinding()
    {
        // Clockwise seen from -z, so the face looks toward -z.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        // Taken after the initialiser has set the vertices, so later differences come from the
        // steps below alone.
        var v0 = mesh.Version;
        mesh.Triangles = [0, 1, 2];
        var v1 = mesh.Version;
        mesh.RecalculateNormals();
        var v2 = mesh.Version;
        mesh.MarkChanged();

        Assert.True(v0 < v1 && v1 < v2 && v2 < mesh.Version);
        // The edges from the first corner are +y and +x, and their cross product is -z.
        foreach (var n in mesh.Normals) VectorAssert.Near(-Vector3.UnitZ, n);
    }

    /// <summary>
    /// Cross product of the two edges that leave the triangle's first corner. It is not normalised:
    /// its length is twice the area, which lets callers detect empty triangles. firstIndex is a
    /// position in Triangles and must be a multiple of three. For corners (0,0,0), (0,1,0), (1,0,0)
    /// the result is (0,0,-1).
    /// </summary>
    private static Vector3 FaceNormal(Mesh mesh, int firstIndex)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        return Vector3.Cross(v[t[firstIndex + 1]] - v[t[firstIndex]], v[t[firstIndex + 2]] - v[t[firstIndex]]);
    }

    /// <summary>
    /// Convex and centred, so every front face points away from the centre and agrees with its vertex normals; closed
    /// with consistent winding, so every edge is walked once each way (matched by position across seams).
    /// </summary>
    private static void AssertOutwardAndClosed(Mesh mesh)
    {
        Assert.Null(mesh.Validate());
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Rounds to four decimals, so that vertices split at a seam, or a tiny rounding error
        // apart, count as the same point.
        static Vector3 Key(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = FaceNormal(mesh, i);
            // Comes before the direction checks, because a triangle without area has no direction
            // and would fail them with a misleading message.
            Assert.True(face.Length() > 1e-9f, $"triangle {i / 3} of {mesh.Name} has no area");
            var middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // Comparing with the direction from the centre holds only for convex shapes; a dented
            // solid could fail here with correct winding.
            Assert.True(Vector3.Dot(face, middle - mesh.Bounds.Center) > 0f, $"triangle {i / 3} of {mesh.Name} faces inward");
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(face, mesh.Normals[t[i + k]]) > 0f, $"triangle {i / 3} of {mesh.Name} disagrees with its normals");
                // The remainder wraps the last corner to the first, giving the edges 0-1, 1-2 and
                // 2-0. The direction is part of the key.
                var edge = (Key(v[t[i + k]]), Key(v[t[i + (k + 1) % 3]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            // Two neighbours with the same winding walk their shared edge in opposite directions.
            // A count of 2 means that one of them is flipped, or that a triangle is there twice.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((b, a)), $"edge {a}->{b} of {mesh.Name} has no twin: the surface is open or its winding flips");
        }
    }
}
