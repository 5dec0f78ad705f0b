/*
 * Tests the item pictures in three steps: names must convert to an item and back, the list of
 * names must match what the menu can show, and each name must build a usable scene.
 * PictureScene.Build fills a world given by the caller, so the tests pass it a new one each time.
 * The last test plays the same battle with and without picture building to show that the two share
 * no state that matters.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Pictures;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Content;

/// <summary>The pictures rendered from the models: their names, a scene for every one, and no effect on a battle.</summary>
public class PictureTests
{
    [Theory]
    [InlineData("map:Game0", PictureKind.Map, 0)]
    [InlineData("map:Game4", PictureKind.Map, 4)]
    [InlineData("car:3", PictureKind.Car, 3)]
    [InlineData("weapon:10", PictureKind.Weapon, 10)]
    [InlineData("character:20", PictureKind.Character, 20)]
    [InlineData("epic:5", PictureKind.EpicWeapon, 5)]
    public void NamesReadBackToTheirItem(string name, PictureKind kind, int n)
    {
        // Parsing and naming must be exact inverses, so that an item has one name only.
        Assert.True(PictureNames.TryParse(name, out PictureKind k, out int i));
        Assert.Equal((kind, n), (k, i));
        Assert.Equal(name, PictureNames.Of(kind, n));
    }

    /// <summary>
    /// A number must be spelled as the naming writes it, so "car:03" is refused beside "car:3". The
    /// last case is too large for an int and must return false, not throw. Maps go by scene name,
    /// not by bare number.
    /// </summary>
    [Theory]
    [InlineData("coin")]
    [InlineData("car:")]
    [InlineData("car:-1")]
    [InlineData("car:03")]
    [InlineData("car:1x")]
    [InlineData("Car:1")]
    [InlineData("map:3")]
    [InlineData("map:Game")]
    [InlineData("weapon:99999999999")]
    public void OtherSpritesAreNoPictures(string name) => Assert.False(PictureNames.TryParse(name, out _, out _));

    [Fact]
    public void EveryItemTheMenuCanShowHasAPicture()
    {
        var g = new TestGame().Returning().Load(SceneNames.Menu);
        GameManager gm = g.GM;
        var names = PictureScene.AllNames().ToHashSet();
        // For each list the larger of the scene's length and the checker's count is used, so
        // growth in either one demands new pictures.
        var wanted = new List<string>();
        wanted.AddRange(SceneNames.Arenas.Select((_, n) => PictureNames.Map(n)));
        wanted.AddRange(Enumerable.Range(0, Math.Max(gm.Cars.Length, ContentCheck.CarCount)).Select(PictureNames.Car));
        wanted.AddRange(Enumerable.Range(0, Math.Max(gm.Weapons.Length, ContentCheck.WeaponCount)).Select(PictureNames.Weapon));
        wanted.AddRange(Enumerable.Range(0, Math.Max(gm.Characters.Length, ContentCheck.CharacterCount)).Select(PictureNames.Character));
        wanted.AddRange(Enumerable.Range(0, Math.Max(gm.EpicWeapons.Length, ContentCheck.EpicWeaponCount)).Select(PictureNames.EpicWeapon));
        // Both sides are sorted because only the content counts; a missing name fails, and so does
        // a surplus one.
        Assert.Equal(wanted.Order(), names.Order());
    }

    [Fact]
    public void EveryPictureBuildsAFramedSceneOfItsOwn()
    {
        foreach (string name in PictureScene.AllNames())
        {
            // A new world for each picture makes the counts of shapes and lights belong to that
            // picture alone.
            var scratch = new World(new MemoryStore());
            Camera? cam = PictureScene.Build(scratch, name);
            Assert.NotNull(cam);
            var shapes = scratch.FindAll<MeshRenderer>().ToList();
            Assert.True(shapes.Count > 0, name + " shows nothing");
            Assert.Single(scratch.FindAll<Light>());
            // The middle of what is shown lies ahead of the camera.
            Vector3 middle = shapes.Aggregate(Vector3.Zero, (s, r) => s + r.Transform.Position) / shapes.Count;
            Assert.True(cam!.WorldToScreenPoint(middle, 100f, 100f).Z > 0f, name + " looks away from its subject");
        }
        // Valid numbers end at Length - 1, so this name is well formed but has no item; "coin" is
        // no picture name at all. Both give null.
        Assert.Null(PictureScene.Build(new World(new MemoryStore()), "car:" + Cars.All.Length));
        Assert.Null(PictureScene.Build(new World(new MemoryStore()), "coin"));
    }

    [Fact]
    public void BuildingPicturesDuringABattleChangesNothingInIt()
    {
        // Seed, arena and autopilot are the same in both runs, so the picture building is the only
        // difference between them.
        static List<Vector3> Run(bool pictures)
        {
            var g = new TestGame(seed: 11, options: new GameOptions { Autopilot = true }).Returning().Load("Game2");
            for (int f = 0; f < 400; f++)
            {
                if (pictures && f % 60 == 0)
                {
                    // Every 60 steps the next eight names are built: at step 120 the first 16 are
                    // skipped. The work is thus spread over the battle.
                    foreach (string name in PictureScene.AllNames().Skip(f / 60 * 8).Take(8))
                    {
                        PictureScene.Build(new World(new MemoryStore()), name);
                    }
                }
                g.Step(1);
            }
            return [.. g.World.FindAll<Controll>().Select(c => c.Transform.Position)];
        }
        // Positions are compared exactly, since even one extra draw from a shared random source
        // could send the karts elsewhere.
        Assert.Equal(Run(false), Run(true));
    }
}
