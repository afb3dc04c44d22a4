/*
 * Drives the background layer through UpdateUI, one picture name at a time, and checks which
 * particle copy hangs under the picture and how many copies lie idle in VNParticleManager. Fixture
 * registers a snow template in the shared registry and gives the layer rows that tie picture names
 * to it. Because that registry outlives a test, both tests unregister the path in a finally block,
 * after the particle checks.
 */
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;

namespace Vorelle.Tests.VN.Layers;

public class BackgroundParticleTests
{
    private const string SnowPath = "Test/Particle/Snow";

    private static LayerFixture Fixture(out TestBackground layer)
    {
        var f = new LayerFixture();
        // Clears an entry left under this path in the shared registry, so the template registered
        // next is the one the rows point to.
        TemplateRegistry.Shared.Unregister(SnowPath);
        var snow = TemplateRegistry.Shared.Register(SnowPath, _ =>
        {
            var root = new Node("Snow");
            root.AddComponent<VNParticleObject>();
            root.AddComponent<ParticleEmitter>().Looping = true;
            return root;
        });
        foreach (var name in new[] { "bg_snow", "bg_snow_night", "bg_plain", "bg_broken" })
            f.Pictures.Add("Textures/BG/" + name, 720, 1280);
        layer = f.Background;
        // Two rows share one template under different names, bg_broken has a row but no template,
        // and bg_plain has a picture but no row.
        layer.m_Particles =
        [
            new() { IMAGE_NAME = "bg_snow", PREFAB = snow },
            new() { IMAGE_NAME = "bg_snow_night", PREFAB = snow },
            new() { IMAGE_NAME = "bg_broken", PREFAB = null },
        ];
        return f;
    }

    private static void Show(TestBackground layer, string name) =>
        layer.UpdateUI(new VNBackgroundData { IMAGE_NAME = name }, null);

    [Fact]
    public void A_picture_with_a_particle_row_carries_a_copy_named_after_it_under_the_picture_which_goes_back_when_the_picture_changes()
    {
        using var f = Fixture(out var layer);
        try
        {
            Show(layer, "bg_snow");
            var particle = layer.Particle!;
            Assert.Equal("bg_snow", particle.CacheNode.Name);
            Assert.Same(layer.Picture.Node, particle.CacheNode.Parent);
            Assert.True(particle.CacheNode.ActiveInHierarchy);
            Assert.Equal(0, VNParticleManager.Instance.IdleCount("bg_snow"));

            // The same picture keeps the very same copy.
            Show(layer, "bg_snow");
            Assert.Same(particle, layer.Particle);

            Show(layer, "bg_plain");
            Assert.Null(layer.Particle);
            // The copy went back to its pool instead of being destroyed: one idle, switched off.
            Assert.Equal(1, VNParticleManager.Instance.IdleCount("bg_snow"));
            Assert.False(particle.CacheNode.ActiveSelf);

            // Another picture of the same particle gets a copy of its own pool, named after it.
            Show(layer, "bg_snow_night");
            Assert.Equal("bg_snow_night", layer.Particle!.CacheNode.Name);
            // bg_missing has neither a picture nor a row, and still the old copy must go back.
            Show(layer, "bg_missing");
            Assert.Null(layer.Particle);
            Assert.Equal(1, VNParticleManager.Instance.IdleCount("bg_snow_night"));
        }
        finally
        {
            TemplateRegistry.Shared.Unregister(SnowPath);
        }
    }

    [Fact]
    public void A_row_without_a_template_gives_its_picture_no_particle_and_disposing_the_layer_returns_the_copy()
    {
        using var f = Fixture(out var layer);
        try
        {
            Show(layer, "bg_broken");
            Assert.Null(layer.Particle);
            // The key exists although its template is null, so HasKey alone does not show that a
            // copy can be had.
            Assert.True(VNParticleManager.Instance.HasKey("bg_broken"));

            Show(layer, "bg_snow");
            layer.DisposeObject();
            Assert.Null(layer.Particle);
            Assert.Equal(1, VNParticleManager.Instance.IdleCount("bg_snow"));

            VNParticleManager.Instance.Clear();
            Assert.False(VNParticleManager.Instance.HasKey("bg_snow"));
        }
        finally
        {
            TemplateRegistry.Shared.Unregister(SnowPath);
        }
    }
}
