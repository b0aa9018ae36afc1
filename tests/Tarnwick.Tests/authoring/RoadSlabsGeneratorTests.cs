/*
 * Checks how RoadSlabsGenerator lays copies of a slab prefab in a centred grid under a child named
 * Slabs, and how it clears them. GenerateSlabs records the copies in slabsList; ClearSlabs empties
 * the list and destroys the generator's first child. Generating again replaces the old grid while
 * the list still knows its slabs, which a copied generator's list does not. A last test checks
 * that RoadField stores its table by reference.
 */
using System.Numerics;
using Level;
using LevelCreator;
using MainCarsLogic;
using Service;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class RoadSlabsGeneratorTests : WorldTest
{
    private static RoadSlabsGenerator Generator(int columns, int rows, Vector3 position = default, Vector3? slabScale = null)
    {
        GameObject slab = GameObject.CreateTemplate("Slab");
        slab.AddComponent<BoxCollider>();
        slab.Transform.LocalScale = slabScale ?? Vector3.One;
        // The quarter turn on the template lets a test see that the copies keep the prefab's
        // rotation.
        slab.Transform.LocalRotation = Geometry.Yaw(90f);
        RoadSlabsGenerator generator = Make("Generator", position).AddComponent<RoadSlabsGenerator>();
        generator.FixedSlabPrefab = slab;
        generator.xFieldSlabsSize = columns;
        generator.yFieldSlabsSize = rows;
        return generator;
    }

    [Fact]
    public void A_three_by_two_grid_is_centred_rows_first_from_the_far_edge()
    {
        RoadSlabsGenerator generator = Generator(3, 2);

        generator.GenerateSlabs();

        // Three columns sit at x = column - 1 and two rows at z = 0.5 - row, so index 0 is the far
        // left slab and index 3 starts the second row.
        Assert.Equal(
            [new(-1f, 0f, 0.5f), new(0f, 0f, 0.5f), new(1f, 0f, 0.5f), new(-1f, 0f, -0.5f), new(0f, 0f, -0.5f), new(1f, 0f, -0.5f)],
            generator.slabsList.Select(slab => slab.Transform.Position));
        Transform grid = Assert.Single(generator.Transform.Children);
        Assert.Equal("Slabs", grid.Name);
        Assert.NotNull(grid.GameObject.GetComponent<MainCarPath>());
        Assert.NotNull(grid.GameObject.GetComponent<SoftPointsManager>());
        Assert.All(generator.slabsList, slab => Assert.Same(grid, slab.Transform.Parent));
        Assert.All(generator.slabsList, slab => Assert.Equal(90f, slab.Transform.Yaw, 3));
    }

    [Fact]
    public void Slabs_are_one_scale_apart_around_the_generator()
    {
        RoadSlabsGenerator generator = Generator(2, 3, new Vector3(10f, 2f, -4f), new Vector3(2f, 1f, 3f));

        generator.GenerateSlabs();

        // Spacing follows the scale: columns lie 2 apart, at 10 - 1 and 10 + 1, and rows 3 apart,
        // at -4 + 3, -4 and -4 - 3.
        Assert.Equal(
            [new(9f, 2f, -1f), new(11f, 2f, -1f), new(9f, 2f, -4f), new(11f, 2f, -4f), new(9f, 2f, -7f), new(11f, 2f, -7f)],
            generator.slabsList.Select(slab => slab.Transform.Position));
        // The grid object stays at the origin even though the generator does not, so slab
        // positions must take in the generator's own.
        Assert.Equal(Vector3.Zero, generator.Transform.GetChild(0).Position);
        Assert.Equal(new Vector3(2f, 1f, 3f), generator.slabsList[0].Transform.LossyScale);
    }

    [Fact]
    public void Generating_twice_leaves_one_grid()
    {
        RoadSlabsGenerator generator = Generator(3, 2);
        generator.GenerateSlabs();
        GameObject firstGrid = generator.Transform.GetChild(0).GameObject;

        generator.GenerateSlabs();

        Assert.False(firstGrid.Alive());
        Assert.Single(generator.Transform.Children);
        Assert.Equal(6, generator.slabsList.Count);
        Assert.Equal(6, generator.Transform.GetChild(0).ChildCount);
        Assert.All(generator.slabsList, slab => Assert.True(slab.Alive()));
    }

    [Fact]
    public void A_loaded_generator_has_forgotten_its_slabs_so_it_adds_a_second_grid_and_clearing_takes_the_first()
    {
        RoadSlabsGenerator original = Generator(3, 2);
        original.GenerateSlabs();
        RoadSlabsGenerator loaded = GameObject.Instantiate(original);
        Transform oldGrid = loaded.Transform.GetChild(0);
        // Instantiate brings the child grid along but not the list's contents.
        Assert.Empty(loaded.slabsList);

        loaded.GenerateSlabs();
        Assert.Equal(2, loaded.Transform.ChildCount);
        Assert.True(oldGrid.Alive());

        // Clearing takes the older grid because it is the first child. The six new slabs stay
        // although the list is emptied, so the list no longer leads to them.
        loaded.ClearSlabs();
        Assert.False(oldGrid.Alive());
        Assert.Equal(6, Assert.Single(loaded.Transform.Children).ChildCount);
        Assert.Empty(loaded.slabsList);
    }

    [Fact]
    public void No_rows_leaves_an_empty_grid_and_clearing_removes_it()
    {
        RoadSlabsGenerator generator = Generator(3, 0);

        generator.GenerateSlabs();
        Assert.Equal(0, Assert.Single(generator.Transform.Children).ChildCount);
        Assert.Empty(generator.slabsList);

        // The list is empty here, so clearing must not depend on it to find the grid.
        generator.ClearSlabs();
        Assert.Empty(generator.Transform.Children);
    }

    [Fact]
    public void The_field_keeps_the_table_it_is_given()
    {
        RoadField field = Make("Field").AddComponent<RoadField>();
        var table = new Dictionary<int, Dictionary<int, GameObject>> { [1] = new() { [1] = Make("Cell") } };

        field.SetNewCellsData(table);

        Assert.Same(table, field.cellsDictData);
    }
}
