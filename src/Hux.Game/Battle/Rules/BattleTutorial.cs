using Hux.Engine;

namespace Hux.Game.Battle.Rules;

/// <summary>What a running tutorial asks of the battle it scripts: whether it runs, and what it holds back.</summary>
public interface IBattleTutorial
{
    /// <summary>The first-time tutorial battle: fixed start values, a scripted opponent and a clock that never runs out.</summary>
    bool IsFirstBattle { get; }

    /// <summary>Any tutorial battle: no overtime, no objective banner.</summary>
    bool InTutorialBattle { get; }

    /// <summary>The script has stopped the battle: the clock stands, supply neither grows nor is spent, the bot waits.</summary>
    bool TutorialPaused { get; }

    /// <summary>Supply grows in the first-time tutorial only while this holds.</summary>
    bool GenerateResources { get; }

    /// <summary>The bot deploys and fires nothing while this holds.</summary>
    bool DisableUnitSpawn { get; }

    /// <summary>The enemy headquarters was hit in the first tutorial battle, for the script to go on.</summary>
    void EnemyHQDamaged();

    /// <summary>A tutorial battle's result is in: the script ends the first battle's lesson and moves past the battle.</summary>
    void BattleOver();
}

/// <summary>The tutorial the battle of this program follows; none unless a tutorial sets itself here.</summary>
public static class BattleTutorial
{
    sealed class State
    {
        public IBattleTutorial? Tutorial;
    }

    public static IBattleTutorial? Current
    {
        get => World.Current.Get<State>().Tutorial;
        set => World.Current.Get<State>().Tutorial = value;
    }

    /// <summary>The tutorial of a given world, for what is read from outside it.</summary>
    public static IBattleTutorial? Of(World world) => world.Get<State>().Tutorial;

    /// <summary>The scripted opponent of the first-time tutorial battle, as the registry knows it.</summary>
    public const string OpponentId = "Tutorial_Bot";

    public const string OpponentName = "Bot_Tutorial";
}
