/*
 * Checks how GameUtil measures a model's bounding box, stands it on a floor point and scales it to
 * a wanted size. Models are built from unit boxes, so the scale of a single box is also its size
 * and the expected numbers can be worked out by hand. The sizing functions differ in the side they
 * measure, and a shared table runs them through one test.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit.Tests.Utilities;

public sealed class GameUtilSizingTests : HeadlessEngineTest
{
    /// <summary>A unit box scaled to <paramref name="size"/>, with a child box offset by <paramref name="childOffset"/> when given.</summary>
    private static EngineObject Model(Vector3 size, Vector3? childOffset = null)
    {
        var model = Primitives.Create(PrimitiveType.Box, "model", withCollider: false);
        model.Transform.LocalScale = size;
        if (childOffset is { } offset)
        {
            var child = Primitives.Create(PrimitiveType.Box, "part", withCollider: false);
            // With false the child keeps its local values and so takes on the model's scale: its
            // size and its offset are both multiplied by it.
            child.Transform.SetParent(model.Transform, false);
            child.Transform.LocalPosition = offset;
        }

        return model;
    }

    [Fact]
    public void The_box_encloses_the_renderers_of_the_object_and_its_children()
    {
        var model = Model(Vector3.One, new Vector3(2f, 0f, 0f));
        // The parent spans x from -0.5 to 0.5 and the child from 1.5 to 2.5, so together they are
        // 3 wide, with the gap included.
        Assert.Equal(new Vector3(3f, 1f, 1f), GameUtil.GetObjectBoundingBoxSize(model));
    }

    [Fact]
    public void Placing_on_the_floor_centres_the_box_over_the_point_with_its_bottom_on_it()
    {
        // The two boxes span x from -0.5 to 1.5, so the middle of the whole is 0.5 away from the
        // model's own position. Placing the model's origin on the point instead of the box's
        // centre would fail the check on x.
        var model = Model(new Vector3(1f, 2f, 1f), new Vector3(1f, 0f, 0f));
        GameUtil.PositionObjectOnFloor(model, new Vector3(5f, 1f, -3f));
        var size = GameUtil.GetObjectBoundingBoxSize(model);
        // Merges the renderer bounds again after the move, so the position is checked apart from
        // the function that set it.
        var box = model.GetComponentsInChildren<Renderer>().Select(r => r.Bounds).Aggregate((a, b) => a.Encapsulate(b));
        Assert.Equal(new Vector3(2f, 2f, 1f), size);
        Assert.Equal(5f, box.Center.X, 4);
        Assert.Equal(-3f, box.Center.Z, 4);
        Assert.Equal(1f, box.Min.Y, 4);
    }

    /// <summary>
    /// Each row holds a model size, a sizing call and the expected factor, which is the target over
    /// the measured side. For (4, 2, 1) and target 2 the longest side is x, giving 2 / 4 = 0.5.
    /// With a vector target, (1, 4, 2) is measured on y and takes the vector's y: 2 / 4 again. The
    /// XZ variant picks z from (2, 1, 4), and the last three use their named axis, such as 3 / 1 =
    /// 3 for y.
    /// </summary>
    public static TheoryData<Vector3, Action<EngineObject>, float> Sizings => new()
    {
        // Neither x nor y exceeds both others, so z is the measured side.
        { new Vector3(2f, 2f, 1f), o => GameUtil.SizeObjectToFixedWorldSize(o, 3f), 3f },
        { new Vector3(4f, 2f, 1f), o => GameUtil.SizeObjectToFixedWorldSize(o, 2f), 0.5f },
        { new Vector3(1f, 4f, 2f), o => GameUtil.SizeObjectToFixedWorldSize(o, new Vector3(9f, 2f, 9f)), 0.5f },
        { new Vector3(2f, 1f, 4f), o => GameUtil.SizeObjectToFixedWorldSizeXZ(o, 2f), 0.5f },
        { new Vector3(2f, 1f, 4f), o => GameUtil.SizeObjectToFixedWorldSizeX(o, 1f), 0.5f },
        { new Vector3(2f, 1f, 4f), o => GameUtil.SizeObjectToFixedWorldSizeY(o, 3f), 3f },
        { new Vector3(2f, 1f, 4f), o => GameUtil.SizeObjectToFixedWorldSizeZ(o, 2f), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Sizings))]
    public void Sizing_scales_uniformly_by_the_target_over_the_measured_side(Vector3 size, Action<EngineObject> sizing, float factor)
    {
        var model = Model(size);
        sizing(model);
        var scaled = model.Transform.LocalScale;
        // One factor applies to the three axes, so the model keeps its proportions even when a
        // single axis was measured.
        Assert.Equal(size.X * factor, scaled.X, 4);
        Assert.Equal(size.Y * factor, scaled.Y, 4);
        Assert.Equal(size.Z * factor, scaled.Z, 4);
    }
}
