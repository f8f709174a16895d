using Purrlane.Engine.Physics;

namespace Purrlane.Engine.Tests.Physics;

/// <summary>
/// A box that only moves keeps the axes it last worked out, and an object that only moves keeps its scale and
/// turn: what the sweep reads must still be, bit for bit, what working everything out afresh gives.
/// </summary>
public sealed class ColliderShapeTests
{
    [Fact]
    public void Bounds_and_matrices_stay_those_worked_out_afresh_as_boxes_move_turn_scale_and_resize()
    {
        using var t = new TestWorld();
        var random = new GameRandom(5);
        var parent = t.World.Create("parent");
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 6; i++)
        {
            var owner = i % 2 == 0 ? t.World.Create("box" + i) : parent.CreateChild("box" + i);
            boxes.Add(owner.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.5f, 0.5f), Center = new Vector3(0f, 0.75f, 0f) }));
        }
        for (int step = 0; step < 2000; step++)
        {
            var box = boxes[random.Next(boxes.Count)];
            var o = random.Next(10) == 0 ? parent : box.Owner;
            switch (random.Next(6))
            {
                case 0:
                case 1:
                case 2:
                    o.LocalPosition += new Vector3(random.Range(-1f, 1f), random.Range(-0.1f, 0.1f), random.Range(-1f, 1f));
                    break;
                case 3:
                    o.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(-3f, 3f), random.Range(-0.5f, 0.5f), 0f);
                    break;
                case 4:
                    o.LocalScale = new Vector3(random.Range(0.5f, 2f), random.Range(0.5f, 2f), random.Range(0.5f, 2f));
                    break;
                default:
                    box.Size = new Vector3(random.Range(0.1f, 2f), random.Range(0.1f, 2f), random.Range(0.1f, 2f));
                    break;
            }
            foreach (var b in boxes)
            {
                b.RefreshShape();
                var fresh = ColliderShape.Box(b.Center, b.Size, Afresh(b.Owner));
                fresh.GetBounds(out var min, out var max);
                Assert.Equal(Afresh(b.Owner), b.Owner.LocalToWorld);
                Assert.Equal(fresh.Center, b.shape.Center);
                Assert.Equal(fresh.AxisX, b.shape.AxisX);
                Assert.Equal(fresh.HalfExtents, b.shape.HalfExtents);
                Assert.Equal(min, b.boundsMin);
                Assert.Equal(max, b.boundsMax);
            }
        }
    }

    // The sweep places a box on a top-level object that only moved from the owner's x alone: its bounds must be the
    // shape's to the bit, through negative and zero positions (-0 among them), quarter turns (zeros of either sign
    // in the matrix), resizes, reparenting both ways and trigger flips; boxes on a child are kept while it and its
    // parent stand, and the parent moves, turns and goes under another object and back; an object with two boxes.
    [Fact]
    public void The_sweep_places_moved_boxes_in_x_as_their_whole_shape_would()
    {
        using var t = new TestWorld();
        var physics = new PhysicsSystem();
        t.World.AddEarlySystem(physics);
        var random = new GameRandom(11);
        var parent = t.World.Create("parent");
        parent.LocalPosition = new Vector3(2f, 0f, -1f);
        var grand = t.World.Create("grand");
        grand.LocalPosition = new Vector3(-1f, 0.5f, 3f);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 8; i++)
        {
            var owner = i % 4 == 3 ? parent.CreateChild("box" + i) : t.World.Create("box" + i);
            boxes.Add(owner.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.5f, 0.5f), Center = new Vector3(0.1f, 0.75f, -0.2f) }));
        }
        // A second box on one object: the object's placement is written to one cell only.
        boxes.Add(boxes[0].Owner.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 1f) }));
        int checkedMoves = 0;
        for (int frame = 0; frame < 1500; frame++)
        {
            for (int n = random.Next(4); n >= 0; n--)
            {
                var box = boxes[random.Next(boxes.Count)];
                var o = box.Owner;
                switch (random.Next(16))
                {
                    case 0:
                        o.LocalPosition = new Vector3(random.Next(2) == 0 ? -0f : 0f, 0f, random.Range(-1f, 1f));
                        break;
                    case 12:
                        o.Position = new Vector3(random.Range(-5f, 5f), 0f, random.Range(-1f, 1f));
                        break;
                    case 1:
                        o.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(0, 4) * MathF.PI / 2f, 0f, random.Range(0, 2) * MathF.PI);
                        break;
                    case 2:
                        o.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(-3f, 3f), random.Range(-0.5f, 0.5f), 0f);
                        break;
                    case 3:
                        o.LocalScale = new Vector3(random.Range(0.5f, 2f), random.Range(0.5f, 2f), random.Range(0.5f, 2f));
                        break;
                    case 4:
                        box.Size = new Vector3(random.Range(0.1f, 2f), random.Range(0.1f, 2f), random.Range(0.1f, 2f));
                        break;
                    case 5:
                        box.Center = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
                        break;
                    case 6:
                        o.SetParent(o.Parent is null ? parent : null, keepWorldPlacement: random.Next(2) == 0);
                        break;
                    case 7:
                        box.IsTrigger = !box.IsTrigger;
                        break;
                    case 8:
                        box.Enabled = !box.Enabled;
                        break;
                    case 9:
                        parent.LocalPosition += new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
                        break;
                    case 10:
                        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(0, 4) * MathF.PI / 2f, 0f, 0f);
                        break;
                    case 11:
                        parent.SetParent(parent.Parent is null ? grand : null, keepWorldPlacement: random.Next(2) == 0);
                        break;
                    default:
                        o.LocalPosition += new Vector3(random.Range(-3f, 3f), random.Range(-0.1f, 0.1f), random.Range(-1f, 1f));
                        checkedMoves++;
                        break;
                }
            }
            t.Frames(1);
            foreach (var b in boxes)
            {
                if (!physics.SweptX(b, out float minX, out float maxX))
                {
                    Assert.False(b.IsActiveAndEnabled);
                    continue;
                }
                b.ComputeShape().GetBounds(out var min, out var max);
                Assert.Equal(BitConverter.SingleToInt32Bits(min.X), BitConverter.SingleToInt32Bits(minX));
                Assert.Equal(BitConverter.SingleToInt32Bits(max.X), BitConverter.SingleToInt32Bits(maxX));
            }
        }
        Assert.True(checkedMoves > 500);
    }

    // The sweep works a turned box's half width out on the x lanes alone: it must be the whole box's to the bit, for
    // turned and scaled rows, rows too short to give an axis, negative sizes and magnitudes far from one.
    [Fact]
    public void A_box_half_width_in_x_alone_is_that_of_the_whole_box()
    {
        var random = new GameRandom(23);
        for (int n = 0; n < 100_000; n++)
        {
            var rows = new Vector3[3];
            var turn = Matrix4x4.CreateScale(Scale(random)) * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(
                new Quaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f))));
            rows[0] = new Vector3(turn.M11, turn.M12, turn.M13);
            rows[1] = new Vector3(turn.M21, turn.M22, turn.M23);
            rows[2] = new Vector3(turn.M31, turn.M32, turn.M33);
            if (random.Next(8) == 0) rows[random.Next(3)] = random.Next(2) == 0 ? Vector3.Zero : new Vector3(1e-14f, -1e-13f, 0f);
            var m = new Matrix4x4(rows[0].X, rows[0].Y, rows[0].Z, 0f, rows[1].X, rows[1].Y, rows[1].Z, 0f,
                rows[2].X, rows[2].Y, rows[2].Z, 0f, random.Range(-9f, 9f), 0f, random.Range(-9f, 9f), 1f);
            var size = Scale(random) * new Vector3(random.Range(-2f, 2f), random.Range(-2f, 2f), random.Range(-2f, 2f));
            float whole = ColliderShape.Box(new Vector3(random.Range(-1f, 1f)), size, m).Extent().X;
            float alone = ColliderShape.BoxExtentX(size, rows[0], rows[1], rows[2]);
            Assert.Equal(BitConverter.SingleToInt32Bits(whole), BitConverter.SingleToInt32Bits(alone));
        }
    }

    // A turned box's centre x and half width in x, worked out without the scale×rotation product, must be the
    // product's to the bit: quarter and half turns (zeros of either sign), zero and negative scales, a rotation
    // that is not a number.
    [Fact]
    public void A_turned_box_is_placed_in_x_as_through_the_whole_turn_matrix()
    {
        var random = new GameRandom(29);
        for (int n = 0; n < 100_000; n++)
        {
            var rotation = (n % 4) switch
            {
                0 => Quaternion.CreateFromYawPitchRoll(random.Range(0, 4) * MathF.PI / 2f, random.Range(0, 2) * MathF.PI, 0f),
                1 when n % 1000 == 1 => new Quaternion(float.NaN, 0f, 0f, 1f),
                _ => Quaternion.Normalize(new Quaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f))),
            };
            var scale = Scale(random);
            if (n % 7 == 0) scale.Y = 0f;
            var center = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * (n % 5 == 0 ? 0f : 1f);
            var size = new Vector3(random.Range(-2f, 2f), random.Range(0f, 2f), random.Range(0f, 2f));
            var turn = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
            ColliderShape.TurnedBoxX(center, size, scale, rotation, out float x, out float extentX);
            Assert.Equal(BitConverter.SingleToInt32Bits(Vector3.Transform(center, turn).X), BitConverter.SingleToInt32Bits(x));
            Assert.Equal(BitConverter.SingleToInt32Bits(ColliderShape.Box(center, size, turn).Extent().X), BitConverter.SingleToInt32Bits(extentX));
        }
    }

    private static Vector3 Scale(GameRandom random)
    {
        float magnitude = random.Next(4) switch { 0 => 1e-6f, 1 => 1e4f, _ => 1f };
        return magnitude * new Vector3(random.Range(-2f, 2f), random.Range(-2f, 2f), random.Range(-2f, 2f));
    }

    private static Matrix4x4 Afresh(SceneObject o)
    {
        var local = Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation)
            * Matrix4x4.CreateTranslation(o.LocalPosition);
        return o.Parent is null ? local : local * Afresh(o.Parent);
    }
}
