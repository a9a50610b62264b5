/*
 * Checks generated meshes by their triangles: winding, normals, covered area, bounds and edge
 * length. Three consecutive indices make a triangle, and the cross product of two of its sides
 * gives both the way it faces and twice its area. The shape table feeds one theory through
 * AssertWindingAgreesWithNormals, which the mirrored copy also uses, and the road tests compare
 * sums from Area, which picks triangles by colour.
 */
using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Tests.Engine.Rendering;

public sealed class MeshWindingTests
{
    /// <summary>
    /// A property, so the keys are read when it is called. A static field in this place would be
    /// initialised before the dictionary declared below it and find null.
    /// </summary>
    public static TheoryData<string> Shapes => new(MeshesByName.Keys);

    /// <summary>
    /// The values are functions, so a mesh is built only when its case runs, and a builder that
    /// throws fails that case alone.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> MeshesByName = new()
    {
        ["box"] = () => Primitives.Box(new Vector3(2, 1, 4)),
        ["cylinder"] = () => Primitives.Cylinder(0.35f, 0.25f),
        ["plane"] = () => Primitives.Plane(10, 20),
        ["ringed plane"] = () => Primitives.RingedPlane(20, 0.5f, 3),
        ["wedge"] = () => Primitives.Wedge(new Vector3(2, 1, 3)),
        ["cone"] = () => Primitives.Cone(1, 2),
        ["car body"] = () => Primitives.CarBody(),
        ["tree"] = () => Primitives.Tree(),
        ["lamp post"] = () => Primitives.LampPost(),
        ["lamp head"] = () => Primitives.LampHead(),
        ["panel"] = () => Primitives.Panel(1, 0.5f),
        ["barrier"] = () => Primitives.Barrier(11),
        ["building"] = () => Primitives.Building(12, 10, 20),
        ["hill"] = () => Primitives.Hill(40, 15),
        ["road"] = () => Primitives.RoadStrip(new RoadLayout(), 5, 40),
        ["road in cells"] = () => Primitives.RoadStrip(new RoadLayout(), 5, 40, cell: 0.7f),
        ["ground beside"] = () => Primitives.GroundBeside(16, 45, 25, 25, cell: 3f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_vertex_normals_point(string shape)
    {
        Mesh mesh = MeshesByName[shape]();
        Assert.NotEmpty(mesh.Indices);
        AssertWindingAgreesWithNormals(mesh);
        // Colours are optional, but where present there must be one for each vertex, because Area
        // looks them up by vertex index.
        if (mesh.Colors != null)
            Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
    }

    [Fact]
    public void Closed_shapes_point_their_faces_away_from_their_centre()
    {
        // A normal that agrees with an inverted winding would pass the test above; this catches inside-out solids.
        foreach (Mesh mesh in new[] { Primitives.Box(Vector3.One), Primitives.Cylinder(1, 1), Primitives.Wedge(Vector3.One) })
        {
            Vector3 centre = Vector3.Zero;
            // A corner stored several times weighs more in this mean, but these solids are convex,
            // so the point still lies inside, which is all the test needs.
            foreach (Vector3 v in mesh.Vertices)
                centre += v / mesh.Vertices.Length;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
                Vector3 faceCentre = (a + b + c) / 3f;
                // The cross product points along the face's front. Seen from an inner point, an
                // outward face has a positive product with the direction to its centre; an
                // inverted one gives a negative value, and one without area gives zero and fails
                // too.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), faceCentre - centre) > 0, $"{mesh.Name} triangle {t / 3}");
            }
        }
    }

    [Fact]
    public void A_mirrored_copy_keeps_its_faces_outward()
    {
        var builder = new MeshBuilder();
        // Scaling X by -1 turns the winding of the moved corners around, so normals and faces
        // agree afterwards only if AddMesh makes up for the mirroring. The scale comes first in
        // the product and is applied before the move.
        builder.AddMesh(Primitives.Wedge(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0));
        AssertWindingAgreesWithNormals(builder.Build("mirrored"));
    }

    [Fact]
    public void Road_strips_cover_their_width_once_and_dashes_line_up_between_stretches()
    {
        var layout = new RoadLayout();
        Mesh whole = Primitives.RoadStrip(layout, 0, 100);
        // An overlap would push the sum above width times length and a gap would pull it below.
        // The last argument is a number of decimal places.
        Assert.Equal(2 * layout.HalfWidth * 100, Area(whole, _ => true), 1);

        // The arguments after the layout are start and length: 0 to 37 and 37 to 100 together make
        // up the whole. The marked areas add up only if the dashes follow the distance along the
        // road and do not begin anew with each piece.
        Mesh first = Primitives.RoadStrip(layout, 0, 37), second = Primitives.RoadStrip(layout, 37, 63);
        static bool Marked(Color32 c) => c.R > 200;
        Assert.Equal(Area(whole, Marked), Area(first, Marked) + Area(second, Marked), 2);
        // Keeps the comparison above from passing as zero equals zero plus zero when no vertex is
        // bright enough to count as marked.
        Assert.True(Area(whole, Marked) > 0);
        Assert.Equal(new Vector3(-layout.HalfWidth, 0, 0), whole.BoundsMin);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(40f)] // a cell longer than the piece
    public void Road_cut_in_cells_keeps_its_markings_with_no_cell_larger_than_asked(float cell)
    {
        var layout = new RoadLayout();
        Mesh whole = Primitives.RoadStrip(layout, 25, 25), cut = Primitives.RoadStrip(layout, 25, 25, cell: cell);
        static bool Marked(Color32 c) => c.R > 200;
        Assert.Equal(Area(whole, _ => true), Area(cut, _ => true), 1);
        Assert.Equal(Area(whole, Marked), Area(cut, Marked), 1);
        Assert.Equal(whole.BoundsMin, cut.BoundsMin);
        Assert.Equal(whole.BoundsMax, cut.BoundsMax);
        for (int t = 0; t < cut.Indices.Length; t += 3)
        {
            Vector3 a = cut.Vertices[cut.Indices[t]], b = cut.Vertices[cut.Indices[t + 1]], c = cut.Vertices[cut.Indices[t + 2]];
            // The diagonal of a square is about 1.414 times its side, so 1.42 leaves a little room
            // for rounding: with cells of 0.5 an edge may measure up to 0.71.
            foreach ((Vector3 p, Vector3 q) in new[] { (a, b), (b, c), (c, a) })
                Assert.True(Vector3.Distance(p, q) <= cell * 1.42f, $"an edge of {Vector3.Distance(p, q):F2} m");
        }
    }

    [Theory]
    [InlineData(80f, 0.5f, 8f)] // the showroom's floor
    [InlineData(10f, 1f, 8f)] // the fine middle reaches past the edges
    [InlineData(6f, 0.7f, 0.5f)] // no fine middle at all
    public void Ringed_planes_cover_their_square_once_with_corners_close_in_the_middle(float size, float spacing, float fine)
    {
        Mesh mesh = Primitives.RingedPlane(size, spacing, fine);
        float area = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            // Cells near the middle are at most a spacing square: no side longer than its diagonal.
            if ((a + b + c).Length() / 3f < fine - spacing)
            {
                // Reached only by triangles whose centre is closer to the origin than `fine -
                // spacing`: 7.5 in the first case. In the third the limit is 0.5 - 0.7 = -0.2, so
                // no triangle gets here and only area and bounds are tested.
                foreach ((Vector3 p, Vector3 q) in new[] { (a, b), (b, c), (c, a) })
                    Assert.True(Vector3.Distance(p, q) <= spacing * 1.42f, $"an edge of {Vector3.Distance(p, q):F2} m near the middle");
            }
        }

        // The tolerance grows with the square, as the rounding of the sum does: for size 80 it is
        // 0.64 in 6400.
        Assert.Equal(size * size, area, size * size * 1e-4f);
        Assert.Equal(-size / 2, mesh.BoundsMin.X, 1e-4f);
        Assert.Equal(-size / 2, mesh.BoundsMin.Z, 1e-4f);
        Assert.Equal(size / 2, mesh.BoundsMax.X, 1e-4f);
        Assert.Equal(size / 2, mesh.BoundsMax.Z, 1e-4f);
    }

    private static void AssertWindingAgreesWithNormals(Mesh mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int ia = mesh.Indices[t], ib = mesh.Indices[t + 1], ic = mesh.Indices[t + 2];
            Vector3 face = Vector3.Cross(mesh.Vertices[ib] - mesh.Vertices[ia], mesh.Vertices[ic] - mesh.Vertices[ia]);
            // This has to come before the normalising: a zero vector would turn into NaN, and the
            // test below would then fail with a message about the normal instead of the missing
            // area.
            Assert.True(face.LengthSquared() > 0, $"{mesh.Name}: triangle {t / 3} has no area");
            face = Vector3.Normalize(face);
            foreach (int i in new[] { ia, ib, ic })
            {
                float agreement = Vector3.Dot(face, Vector3.Normalize(mesh.Normals[i]));
                // 0.5 is the cosine of 60 degrees, so smoothed normals may lean away from the flat
                // face by less than that.
                Assert.True(agreement > 0.5f, $"{mesh.Name}: triangle {t / 3} faces against vertex {i}'s normal ({agreement:F2})");
            }
        }
    }

    /// <summary>
    /// Sums half the cross product's length over the chosen triangles. The mesh must have colours,
    /// even when `which` accepts all of them.
    /// </summary>
    private static float Area(Mesh mesh, Func<Color32, bool> which)
    {
        float area = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int ia = mesh.Indices[t];
            // The first corner decides for the whole triangle; the colours of the other two are
            // not looked at.
            if (!which(mesh.Colors![ia]))
                continue;
            Vector3 a = mesh.Vertices[ia], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }

        return area;
    }
}
