using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests;

/// <summary>A headless game on an in-memory store, stepped frame by frame like the real loop.</summary>
internal sealed class TestGame
{
    public TestGame(int seed = 1, MemoryStore? store = null, GameOptions? options = null)
    {
        Store = store ?? new MemoryStore();
        World = new World(Store, seed);
        GameScenes.Register(World, options ?? new GameOptions());
    }

    public World World { get; }
    public MemoryStore Store { get; }

    public TestGame Load(string scene)
    {
        World.LoadSceneNow(scene);
        return this;
    }

    /// <summary>Runs whole frames of one fixed step each.</summary>
    public TestGame Step(int frames = 1, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Frame(dt);
        }
        return this;
    }

    /// <summary>Runs frames until the condition holds, failing after the given game seconds.</summary>
    public TestGame StepUntil(Func<bool> done, float seconds = 30f)
    {
        int frames = (int)(seconds / 0.02f);
        for (int i = 0; i < frames && !done(); i++)
        {
            World.Frame(0.02f);
        }
        Assert.True(done(), $"condition not met within {seconds} s");
        return this;
    }

    public GameManager GM => GameManager.Of(World) ?? throw new InvalidOperationException("no GameManager");

    public Controll PlayerKart => GM.PlayerControll ?? throw new InvalidOperationException("no player kart");

    public IEnumerable<Controll> Bots => World.FindAll<Controll>().Where(c => c.Bot);

    public T Get<T>(string objectName) where T : class =>
        World.FindIncludingInactive(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{objectName}'");

    /// <summary>Writes the store a returning player would have after the first launch.</summary>
    public TestGame Returning(string nickname = "Player12345")
    {
        Store.SetInt(Keys.firstStart, 1);
        Store.SetString(Keys.Nickname, nickname);
        Store.SetInt("Weapon0", 1);
        Store.SetInt("Car0", 1);
        Store.SetInt("Character0", 1);
        Store.SetString(Keys.LoadGame, "Game0");
        return this;
    }
}
