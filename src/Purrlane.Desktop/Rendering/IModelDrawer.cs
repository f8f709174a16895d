using Purrlane.Engine.Rendering;

namespace Purrlane.Desktop.Rendering;

/// <summary>Draws one kind of character (see <see cref="ModelRenderer.Kind"/>) from shapes, posed from its animator.</summary>
internal interface IModelDrawer
{
    string Kind { get; }

    void Draw(ModelRenderer model, CharacterBatch batch);
}
