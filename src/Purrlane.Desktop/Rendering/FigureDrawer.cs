using System.Numerics;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;
using Purrlane.Game.Customers;

namespace Purrlane.Desktop.Rendering;

/// <summary>A plain standing figure for any model kind that has no drawer of its own: a body and a head, bobbing as it moves.</summary>
internal sealed class FigureDrawer : IModelDrawer
{
    private static readonly Rgba[] Coats = [Rgba.FromHex(0xE07A5F), Rgba.FromHex(0x3D5A80), Rgba.FromHex(0x81B29A), Rgba.FromHex(0xF2CC8F)];
    private static readonly Rgba Skin = Rgba.FromHex(0xF1D3B3);

    public string Kind => "figure";

    public void Draw(ModelRenderer model, CharacterBatch batch)
    {
        var m = model.Owner.LocalToWorld;
        var coat = Rig.Tint(Coats[(int)((uint)model.Look % (uint)Coats.Length)], model.Tint);
        float bob = 0f;
        var anim = model.Animator?.Controller;
        if (anim is not null && anim.CurrentState == Customer.WalkState) bob = MathF.Abs(MathF.Sin(anim.TimeInState * 9f)) * 0.04f;
        batch.Add(PrimitiveShape.Capsule, new Vector3(0.5f, 1.1f, 0.5f), Matrix4x4.CreateTranslation(0, 0.55f + bob, 0) * m, coat);
        batch.Add(PrimitiveShape.Sphere, new Vector3(0.42f), Matrix4x4.CreateTranslation(0, 1.3f + bob, 0) * m, Rig.Tint(Skin, model.Tint));
        // A nose shows which way it faces.
        batch.Add(PrimitiveShape.Sphere, new Vector3(0.1f), Matrix4x4.CreateTranslation(0, 1.3f + bob, 0.21f) * m, coat);
    }
}
