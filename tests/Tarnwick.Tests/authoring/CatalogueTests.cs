/*
 * Checks the records behind the level catalogue: the lists the storage hands out, the mesh lookup
 * in the road settings and the tags on the templates. Two tests read a new LevelCatalogue; the
 * mesh test builds its own RoadSettings, with one template that has a mesh and one that has none.
 * WorldTest resets the engine around each test, as the templates are engine objects.
 */
using LevelCreator;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class CatalogueTests : WorldTest
{
    [Fact]
    public void Getters_return_fresh_lists_of_the_shared_records_in_order()
    {
        LevelObjectsDataStorage storage = new LevelCatalogue().Storage;

        List<ObjectType> first = storage.GetCarTypes();
        List<ObjectType> second = storage.GetCarTypes();

        // A caller that edits its list must not change what the next caller gets, so two calls
        // must return different lists with equal contents.
        Assert.NotSame(first, second);
        Assert.Equal(storage.carSettings.CarTypes.Cast<ObjectType>(), first);
        Assert.Equal(first, second);
        Assert.Equal(storage.roadSettings.RoadTypes.Cast<ObjectType>(), storage.GetRoadTypes());
        Assert.Equal(storage.obstacleSettings.ObstacleTypes.Cast<ObjectType>(), storage.GetObstacleTypes());
        Assert.NotSame(storage.GetObstacleTypes(), storage.GetObstacleTypes());
    }

    [Fact]
    public void Initialize_takes_each_templates_mesh_and_leaves_none_where_there_is_none()
    {
        GameObject withMesh = GameObject.CreateTemplate("road");
        MeshFilter mesh = withMesh.AddComponent<MeshFilter>();
        var settings = new RoadSettings
        {
            RoadTypes = [new RoadType { objPrefab = withMesh }, new RoadType { objPrefab = GameObject.CreateTemplate("bare") }],
        };

        settings.Initialize();

        Assert.Same(mesh, settings.RoadTypes[0].meshFilter);
        Assert.Null(settings.RoadTypes[1].meshFilter);
        // Unlike the storage's getters, this one returns the settings' own collection, so editing
        // the result edits the settings.
        Assert.Same(settings.RoadTypes, settings.GetRoadTypes());
    }

    [Fact]
    public void Kinds_carry_the_tags_the_traffic_cars_read()
    {
        var catalogue = new LevelCatalogue();

        Assert.All(catalogue.Storage.carSettings.CarTypes, kind => Assert.Equal(LevelObjectsDataStorage.carObjName, kind.objPrefab.Tag));
        Assert.All(catalogue.Storage.obstacleSettings.ObstacleTypes, kind => Assert.Equal(LevelObjectsDataStorage.obstacleObjName, kind.objPrefab.Tag));
        Assert.Equal("RotateRoad", catalogue.Road(LevelCatalogue.CornerKind).objPrefab.Tag);
        Assert.True(catalogue.Road(LevelCatalogue.CornerKind).IsRotateMoveSign);
        Assert.All(catalogue.Storage.roadSettings.RoadTypes, kind => Assert.NotNull(kind.meshFilter));
    }
}
