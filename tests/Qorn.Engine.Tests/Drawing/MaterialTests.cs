/*
 * Checks how a Material keeps named values, texture placement, pass switches and a render queue on
 * top of a shared Shader, and that a copy starts with the same state but changes on its own.
 */
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Drawing;

public class MaterialTests
{
    /// <summary>
    /// The last argument is the queue a material reports while it has no override.
    /// </summary>
    private static readonly Shader TwoPasses = new("Test/TwoPasses", [new ShaderPass("Base", "lit"), new ShaderPass("Outline", "outline")], 2450);

    [Fact]
    public void Texture_scale_and_offset_survive_a_new_texture_and_a_copy_is_independent()
    {
        var material = new Material(TwoPasses);
        var first = new Qorn.Engine.Ui.Texture("a", 2, 2);
        var second = new Qorn.Engine.Ui.Texture("b", 2, 2);
        // Scale is set before any texture exists and offset between two textures, so both must be
        // kept by name and outlive each SetTexture.
        material.SetTextureScale("_MainTex", new Vector2(5f, 1f));
        material.SetTexture("_MainTex", first);
        material.SetTextureOffset("_MainTex", new Vector2(0.5f, 0f));
        material.SetTexture("_MainTex", second);
        material.SetFloat("_AlphaValue", 0.25f);

        var copy = new Material(material);
        copy.SetFloat("_AlphaValue", 1f);
        copy.SetTextureScale("_MainTex", Vector2.One);

        Assert.Same(second, material.MainTexture);
        Assert.Equal(new Vector2(5f, 1f), material.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(0.5f, 0f), material.GetTextureOffset("_MainTex"));
        Assert.Equal(0.25f, material.GetFloat("_AlphaValue"));
        Assert.Equal(1f, copy.GetFloat("_AlphaValue"));
        // The copy refers to the same texture object; only the material's own values are separate.
        Assert.Same(second, copy.MainTexture);
    }

    [Fact]
    public void A_value_of_another_kind_under_the_same_name_is_not_read_as_this_kind()
    {
        var material = new Material(TwoPasses);
        material.SetVector("_C1", new Vector4(1f, 2f, 3f, 0f));

        // The name holds a vector, so the caller's fallback of 7 comes back, not the vector's
        // first component.
        Assert.Equal(7f, material.GetFloat("_C1", 7f));
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), material.GetVector("_C1"));
        Assert.Equal(Color.White, material.GetColor("_Missing"));
    }

    [Fact]
    public void Passes_switch_by_name_and_the_queue_falls_back_to_the_shader()
    {
        var material = new Material(TwoPasses);
        // The pass is declared as Outline, so names match without regard to case. XRay is no pass
        // of this shader, yet its switch must be remembered and carried into the copy.
        material.SetShaderPassEnabled("outline", false);
        material.SetShaderPassEnabled("XRay", false);

        Assert.True(material.IsPassEnabled(0));
        Assert.False(material.IsPassEnabled(1));
        Assert.Equal(2450, material.RenderQueue);

        material.SetShaderPassEnabled("Outline", true);
        material.RenderQueue = 2001;
        var copy = new Material(material);
        // -1 removes the copied override of 2001, so the copy reports the shader's 2450 while the
        // source material keeps 2001.
        copy.RenderQueueOverride = -1;

        Assert.True(material.IsPassEnabled(1));
        Assert.False(copy.GetShaderPassEnabled("XRay"));
        Assert.Equal(2001, material.RenderQueue);
        Assert.Equal(2450, copy.RenderQueue);
    }
}
