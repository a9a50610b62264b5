/*
 * Runs the gradient effects straight on a small hand-made mesh and compares the vertex colours
 * that come back; no scene or canvas is needed. Corners makes five vertices and Colors reads them
 * in the same order, so each expected array runs bottom-left, top-left, top-right, bottom-right,
 * centre. UIGradientD colours a vertex by its place along an angle, while UIGradient gives the
 * whole mesh one tint taken from a slider. The last test covers the component that feeds a slider
 * value into a gradient colour.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.UI;

namespace OpenLane.Tests.Game.Garage;

public sealed class GradientTests
{
    /// <summary>
    /// Blue is half transparent so that the blending of alpha is tested as well as that of the
    /// colours.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0, 1), Blue = new(0, 0, 1, 0.5f);
    /// <summary>
    /// A vertex colour other than white shows that the gradient multiplies the widget's own colour
    /// and does not replace it.
    /// </summary>
    private static readonly Color32 Grey = new(200, 200, 200, 255);

    // A widget mesh with a vertex on each corner of the rectangle, in the order bottom-left, top-left, top-right,
    // bottom-right, and one at the centre.
    private static VertexHelper Corners(Rect r, Color32 color)
    {
        var vh = new VertexHelper();
        vh.Clear(r);
        vh.AddQuad(new(r.X, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.Y), color);
        vh.AddVert(r.Center, color);
        return vh;
    }

    private static Color32[] Colors(VertexHelper vh)
    {
        var v = new UIVertex();
        var colors = new Color32[vh.CurrentVertCount];
        for (int i = 0; i < colors.Length; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            colors[i] = v.Color;
        }

        return colors;
    }

    /// <summary>
    /// Multiplies as float colours and converts back to bytes, so the expected value is rounded as
    /// a vertex colour is.
    /// </summary>
    private static Color32 Times(Color32 own, Color c) => Color32.FromColor((Color)own * c);

    /// <summary>
    /// Comes to (0.5, 0, 0.5, 0.75).
    /// </summary>
    private static Color Mean => (Red + Blue) * 0.5f;

    [Fact]
    public void White_on_white_leaves_the_vertex_colours_as_they_are()
    {
        VertexHelper a = Corners(new Rect(-50, -20, 100, 40), Grey), b = Corners(new Rect(-50, -20, 100, 40), Grey);
        // No colours are set, so both ends are white, and a product with white gives Grey back
        // whatever the angle.
        new UIGradientD { m_angle = 33f }.ModifyMesh(a);
        new UIGradient().ModifyMesh(b);
        Assert.All(Colors(a), c => Assert.Equal(Grey, c));
        Assert.All(Colors(b), c => Assert.Equal(Grey, c));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(180f, true)]
    public void At_0_degrees_the_second_colour_is_at_the_bottom_and_the_first_at_the_top_and_at_180_the_reverse(
        float angle, bool reversed)
    {
        // The rectangle lies away from the origin, so positions must be measured from its own
        // edges. The centre is halfway at either angle and takes the mean.
        VertexHelper vh = Corners(new Rect(10, 5, 100, 40), Grey);
        new UIGradientD { m_color1 = Red, m_color2 = Blue, m_angle = angle }.ModifyMesh(vh);
        Color bottom = reversed ? Red : Blue, top = reversed ? Blue : Red;
        Assert.Equal(
            [Times(Grey, bottom), Times(Grey, top), Times(Grey, top), Times(Grey, bottom), Times(Grey, Mean)],
            Colors(vh));
    }

    [Fact]
    public void At_45_degrees_on_a_wide_widget_the_bands_follow_its_stretched_square_unless_corrected()
    {
        var r = new Rect(-100, -25, 100, 50);
        VertexHelper stretched = Corners(r, Grey);
        new UIGradientD { m_color1 = Red, m_color2 = Blue, m_angle = 45f }.ModifyMesh(stretched);
        Color32[] c = Colors(stretched);
        // Position is taken in a unit square: at 45 degrees the top-right corner lies at 0.5 + 2 ×
        // 0.5 × 0.7071, about 1.21, which is held at 1 and gives pure red. Bottom-left is the
        // mirror, held at 0.
        Assert.Equal((Times(Grey, Blue), Times(Grey, Red)), (c[0], c[2])); // bottom-left, top-right
        Assert.Equal((Times(Grey, Mean), Times(Grey, Mean)), (c[1], c[3])); // the other diagonal: one band

        Vector2 dir = UIGradientUtils.CompensateAspectRatio(r, UIGradientUtils.RotationDir(45f));
        // The X part is scaled by height over width, here 0.5, and the result brought back to
        // length one: (0.3536, 0.7071) becomes (0.4472, 0.8944).
        Assert.Equal(0.4472f, dir.X, 0.0001f);
        Assert.Equal(0.8944f, dir.Y, 0.0001f);
        VertexHelper corrected = Corners(r, Grey);
        new UIGradientD { m_color1 = Red, m_color2 = Blue, m_angle = 45f, m_ignoreRatio = false }.ModifyMesh(corrected);
        Color32[] k = Colors(corrected);
        // The other diagonal is no longer one band: top-left at 0.5 - 0.5 y + 0.5 x, bottom-right the mirror.
        float topLeft = 0.5f - 0.5f * dir.Y + 0.5f * dir.X;
        // The direction's X weighs the height and its Y the width, which is why 0 degrees runs
        // from bottom to top. Top-left comes to 0.5 - 0.4472 + 0.2236 = 0.2764.
        Assert.Equal(Times(Grey, Blue + (Red - Blue) * topLeft), k[1]);
        Assert.Equal(Times(Grey, Blue + (Red - Blue) * (1f - topLeft)), k[3]);
        Assert.Equal(Times(Grey, Mean), k[4]);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1e-6f, 0f)]
    public void A_vanishing_corrected_direction_is_zero(float x, float y) =>
        Assert.Equal(Vector2.Zero, UIGradientUtils.CompensateAspectRatio(new Rect(0, 0, 100, 50), new Vector2(x, y)));

    [Fact]
    public void With_a_vanishing_direction_every_vertex_takes_the_mean_colour()
    {
        // Far wider than high: at 0 degrees the corrected direction is too short to keep.
        var r = new Rect(0, 0, 1e6f, 1f);
        VertexHelper vh = Corners(r, Grey);
        // The default angle gives (1, 0), and the height-to-width ratio of one millionth shrinks
        // it to almost nothing. A zero direction puts every vertex at 0.5, hence the mean.
        new UIGradientD { m_color1 = Red, m_color2 = Blue, m_ignoreRatio = false }.ModifyMesh(vh);
        Assert.All(Colors(vh), c => Assert.Equal(Times(Grey, Mean), c));
    }

    [Fact]
    public void The_position_matrix_puts_a_point_at_its_place_along_the_direction()
    {
        var r = new Rect(-40, -10, 80, 20);
        Vector2 dir = UIGradientUtils.RotationDir(30f);
        UIGradientUtils.Matrix2x3 m = UIGradientUtils.LocalPositionMatrix(r, dir);
        var p = new Vector2(20, 5); // u = 0.75, v = 0.75
        // With the direction at 30 degrees this is 0.5 + 0.25 × (0.5 + 0.8660), about 0.8415.
        Assert.Equal(0.5f + 0.25f * dir.Y + 0.25f * dir.X, (m * p).Y, 0.0001f);
        Assert.Equal(m.m00 * p.X - m.m01 * p.Y + m.m02, (m * p).X);
    }

    [Fact]
    public void A_disabled_effect_leaves_the_mesh_alone()
    {
        VertexHelper vh = Corners(new Rect(0, 0, 10, 10), Grey);
        // The effect is called directly, so ModifyMesh itself has to honour Enabled.
        new UIGradientD { m_color1 = Red, m_color2 = Blue, Enabled = false }.ModifyMesh(vh);
        new UIGradient { m_color1 = Red, m_color2 = Blue, Enabled = false }.ModifyMesh(vh);
        Assert.All(Colors(vh), c => Assert.Equal(Grey, c));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-2f, 0f)]
    [InlineData(5f, 1f)]
    public void The_slider_tint_lies_between_the_two_colours_by_its_value_clamped(float value, float k)
    {
        // The wide range lets -2 and 5 through the slider, leaving the clamp to the gradient. It
        // also shows that the raw value is used: 0.25 would be 0.5125 as a share of this range.
        var slider = new Slider { MinValue = -10f, MaxValue = 10f };
        slider.SetValueWithoutNotify(value);
        VertexHelper vh = Corners(new Rect(0, 0, 300, 20), Grey);
        new UIGradient { m_color1 = Red, m_color2 = Blue, _slider = slider, m_angle = 90f }.ModifyMesh(vh);
        Assert.All(Colors(vh), c => Assert.Equal(Times(Grey, Red + (Blue - Red) * k), c));
    }

    [Fact]
    public void Without_a_slider_the_tint_is_the_first_colour()
    {
        VertexHelper vh = Corners(new Rect(0, 0, 300, 20), Grey);
        new UIGradient { m_color1 = Red, m_color2 = Blue }.ModifyMesh(vh);
        Assert.All(Colors(vh), c => Assert.Equal(Times(Grey, Red), c));
    }

    [Fact]
    public void The_colour_changer_sets_the_near_colour_from_yellow_to_red()
    {
        var slider = new Slider();
        slider.SetValueWithoutNotify(0.5f);
        var gradient = new UIGradientD();
        var changer = new ColorChanger { _slider = slider, _gradient = gradient };
        changer.ChangeColor();
        // Yellow is (1, 1, 0) and red (1, 0, 0), so only green moves, and a slider at 0.5 puts it
        // halfway. The gradient's first colour must stay untouched.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), gradient.m_color2);
        Assert.Equal(0.5f, changer._g);
        Assert.Equal(Color.White, gradient.m_color1);
    }
}
