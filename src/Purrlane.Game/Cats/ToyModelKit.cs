using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;
using Purrlane.Engine.Scenes;

namespace Purrlane.Game.Cats;

/// <summary>
/// Builds a toy object the way every toy factory lays it out: the toy's root on the floor, its model (which pops up
/// when the toy appears) with an appearing animator, parts drawn from primitive shapes, and its markers.
/// </summary>
internal sealed class ToyModelKit
{
    private readonly List<MeshRenderer> batched = new();
    private readonly int batchGroup;

    public ToyModelKit(string name, int batchGroup)
    {
        this.batchGroup = batchGroup;
        Root = new SceneObject(name);
        Model = Root.CreateChild("Model");
        Appearer = Model.AddComponent(new Animator());
    }

    /// <summary>Where the toy stands, on the floor; its own forward faces away from the cat that uses it.</summary>
    public SceneObject Root { get; }

    public SceneObject Model { get; }

    public Animator Appearer { get; }

    /// <summary>A still part, merged with the café's scenery once the toy has appeared.</summary>
    public void Part(PrimitiveShape shape, Vector3 size, Vector3 offset, uint color) => batched.Add(Draw(Model, shape, size, offset, color));

    /// <summary>A part of the model's <paramref name="holder"/> that moves, drawn on its own.</summary>
    public void MovingPart(SceneObject holder, PrimitiveShape shape, Vector3 size, Vector3 offset, uint color) => Draw(holder, shape, size, offset, color);

    /// <summary>A child of the model that moves with the toy's own animations, which it carries.</summary>
    public SceneObject Mover(Vector3 localPosition, out Animator animator)
    {
        var mover = Model.CreateChild("Mover");
        mover.LocalPosition = localPosition;
        animator = mover.AddComponent(new Animator());
        return mover;
    }

    public SceneObject Marker(string name, Vector3 localPosition)
    {
        var marker = Root.CreateChild(name);
        marker.LocalPosition = localPosition;
        return marker;
    }

    /// <summary>Adds <paramref name="toy"/> to the root, with the pop that shows it appearing.</summary>
    public T Finish<T>(T toy) where T : Toy
    {
        Model.AddComponent(new ToyAppearance { animator = Appearer.Controller, batchedParts = batched });
        return Root.AddComponent(toy);
    }

    private MeshRenderer Draw(SceneObject holder, PrimitiveShape shape, Vector3 size, Vector3 offset, uint color) =>
        holder.AddComponent(new MeshRenderer(shape, size, Rgba.FromHex(color)) { Offset = offset, BatchGroup = batchGroup });
}
