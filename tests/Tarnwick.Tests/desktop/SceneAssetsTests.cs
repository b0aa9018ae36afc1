/*
 * Loads each scene for real, lets it run, then compares the model and picture names on its objects
 * with the names the libraries offer. For the sample scene a save file is written first, which
 * picks the level to be built. A second test covers particle pictures, which are reached through
 * the effect looks and not through scene objects.
 */
using LevelCreator;
using Service;
using Service.SaveFile;
using Tarnwick.App;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>Every model and picture a scene asks for exists, so the renderer never silently leaves something out.</summary>
public sealed class SceneAssetsTests : WorldTest
{
    [Theory]
    [InlineData(DemoScene.Name, 0)]
    [InlineData(BenchScene.Name, 0)]
    [InlineData(MenuSceneBuilder.SceneName, 0)]
    [InlineData(SampleSceneBuilder.SceneName, 1)]
    [InlineData(SampleSceneBuilder.SceneName, 20)]
    public void Every_model_and_picture_a_scene_shows_is_in_the_libraries(string scene, int level)
    {
        // Level 0 means the scene needs no save. Otherwise the save must be on disk before the
        // scene loads, since the level number is read from it.
        if (level > 0)
        {
            string folder = Path.Combine(DataDir, PlayerDataSaver.DirName);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, PlayerDataSaver.FileName), PlayerDataFile.Serialize(new PlayerData { currentLevelNumber = level }));
        }

        SceneCatalog.RegisterAll();
        SceneManager.LoadNow(scene);
        // Thirty frames let objects that are created after loading appear, so they are checked
        // too.
        Tick(30);

        var models = new HashSet<string>(ModelLibrary.Names);
        var pictures = new HashSet<string>(PictureLibrary.Names);
        var missing = new List<string>();
        foreach (GameObject gameObject in World.Objects)
        {
            foreach (Component component in gameObject.Components)
            {
                // A filter that already has its own mesh, or an empty model name, asks nothing of
                // the library and is skipped.
                string? model = (component as MeshFilter) is { Mesh: null, Model.Length: > 0 } filter ? filter.Model : null;
                string? picture = component switch
                {
                    SpriteRenderer { Sprite: { } sprite } => sprite.Name,
                    Image { Sprite: { } sprite } => sprite.Name,
                    _ => null,
                };
                if (model is not null && !models.Contains(model))
                {
                    missing.Add($"{gameObject.Name}: model '{model}'");
                }

                if (picture is not null && !pictures.Contains(picture))
                {
                    missing.Add($"{gameObject.Name}: picture '{picture}'");
                }
            }
        }

        // Gaps are gathered in a list first, so one failure names them all with their objects.
        Assert.Empty(missing);
        // An empty scene would have nothing missing, so a canvas must be present to show that the
        // scene was really built.
        Assert.Contains(World.Objects, o => o.GetComponent<Canvas>() is not null);
        if (level > 0)
        {
            // Proves the written save was used; otherwise both level cases could be checking the
            // same level.
            Assert.Equal(level, LevelsLoadManager.Instance!.GetLevelBuildNumber());
        }
    }

    [Fact]
    public void Particle_pictures_are_in_the_library()
    {
        foreach (ParticleEffect effect in Enum.GetValues<ParticleEffect>())
        {
            // A look can point to a companion look drawn with it, so the chain is followed to its
            // end; looks without a picture are passed over.
            for (ParticleLook? look = ParticleLook.For(effect); look is not null; look = look.Companion)
            {
                if (look.Picture is { } picture)
                {
                    Assert.Contains(picture, PictureLibrary.Names);
                }
            }
        }
    }
}
