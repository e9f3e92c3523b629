/*
 * Checks the rules of Material on its own, without files or a world. A shader name supplies
 * defaults for the render queue and for declared properties, and values set on the material
 * override them. The tests also cover what a clone shares with its original, the two names of the
 * main texture, and the Version number that tells a holder of the material that something changed.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData(Shader.Diffuse, 2000, false)]
    [InlineData(Shader.Unlit, 2000, false)]
    [InlineData(Shader.Ice, 3000, true)]
    [InlineData(Shader.Water, 3000, true)]
    [InlineData(Shader.ParticlesAdditive, 3000, true)]
    [InlineData(Shader.ParticlesAlpha, 3000, true)]
    public void Render_queue_follows_the_shader_until_set(string shader, int queue, bool translucent)
    {
        var material = new Material(shader);

        Assert.Equal(queue, material.RenderQueue);
        Assert.Equal(translucent, material.IsTranslucent);
    }

    [Fact]
    public void A_set_render_queue_wins_over_the_shader_and_minus_one_gives_it_back()
    {
        // The queue decides translucency, not the shader: Water is translucent at its own 3000 but
        // not at 2450.
        var material = new Material(Shader.Water) { RenderQueue = 2450 };
        Assert.False(material.IsTranslucent);

        material.RenderQueue = 3002;
        Assert.Equal(3002, material.RenderQueue);

        // -1 is the one negative value allowed. It drops the override, so Water's 3000 shows
        // again, while -2 throws.
        material.RenderQueue = -1;
        Assert.Equal(3000, material.RenderQueue);
        Assert.Throws<ArgumentOutOfRangeException>(() => material.RenderQueue = -2);
    }

    [Fact]
    public void Ice_declares_show_and_hides_nothing_until_it_is_set()
    {
        var ice = new Material(Shader.Ice);
        var diffuse = new Material(Shader.Diffuse);

        Assert.True(ice.HasProperty("Show"));
        Assert.False(diffuse.HasProperty("Show"));
        // Ice has a large default for Show before anything is set. A shader that does not declare
        // the property reads as 0, and setting it there is allowed and makes HasProperty true from
        // then on.
        Assert.True(ice.GetFloat("Show") > 1000f);
        Assert.Equal(0f, diffuse.GetFloat("Show"));

        ice.SetFloat("Show", -0.08f);
        diffuse.SetFloat("Show", 2f);
        Assert.Equal(-0.08f, ice.GetFloat("Show"));
        Assert.True(diffuse.HasProperty("Show"));
    }

    [Fact]
    public void Clone_copies_every_property_and_then_changes_alone()
    {
        var texture = new Texture(2, 2);
        var original = new Material(Shader.Ice) { Name = "Ice", Color = new Color(0.5f, 0.6f, 0.7f, 0.4f), RenderQueue = 3001 };
        original.SetFloat("Show", -0.08f);
        original.MainTexture = texture;
        original.SetTextureOffset("_BaseMap", new Vector2(0, 0.25f));

        // All changes go to the copy and the original is checked afterwards, so a shared float or
        // offset table would show up. The texture is the exception: both materials hold the same
        // object. The copy's name gains " (Instance)".
        var copy = original.Clone();
        copy.SetFloat("Show", 1f);
        copy.Color = Color.White;
        copy.SetTextureOffset("_BaseMap", Vector2.Zero);

        Assert.Equal("Ice (Instance)", copy.Name);
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(3001, copy.RenderQueue);
        Assert.Equal(-0.08f, original.GetFloat("Show"));
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 0.4f), original.Color);
        Assert.Equal(new Vector2(0, 0.25f), original.MainTextureOffset);
    }

    [Fact]
    public void Main_texture_answers_to_both_of_its_names_with_its_own_offset_and_scale()
    {
        var material = new Material(Shader.Unlit);
        var texture = new Texture(4, 4);

        // _MainTex and _BaseMap name one slot, so what is written under the first is read under
        // the second. A name that was never set reports a scale of one, not zero.
        material.SetTexture("_MainTex", texture);
        material.SetTextureScale("_MainTex", new Vector2(2, 3));

        Assert.Same(texture, material.GetTexture("_BaseMap"));
        Assert.Equal(new Vector2(2, 3), material.MainTextureScale);
        Assert.Equal(Vector2.Zero, material.MainTextureOffset);
        Assert.Equal(Vector2.One, material.GetTextureScale("_Other"));
    }

    [Fact]
    public void Every_change_moves_the_version_on()
    {
        var material = new Material(Shader.Diffuse);
        var seen = new List<int> { material.Version };

        material.Color = Color.White;
        seen.Add(material.Version);
        material.SetFloat("x", 1);
        seen.Add(material.Version);
        material.MainTextureOffset = Vector2.One;
        seen.Add(material.Version);
        material.RenderQueue = 2100;
        seen.Add(material.Version);

        // Five readings, one before and one after each of four changes, must all differ. The size
        // of the step is left open, so a reader should compare versions for inequality only.
        Assert.Equal(seen.Distinct().Count(), seen.Count);
    }
}
