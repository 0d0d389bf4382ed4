namespace Hux.Game.Battle.Units;

public sealed partial class Character
{
    /// <summary>Changes the buff flags and sends the change, so that every side hides, shows and
    /// targets the unit alike.</summary>
    public void SetBuffStatus(CharacterBuffStatus value)
    {
        buffStatusValue.Value = value;
        _isHypnotized.Value = value.isHypnotized;
        _isRallyingCry.Value = value.isRallyingCry;
    }

    /// <summary>The first buff of the class, or none.</summary>
    public T? GetBuffOfType<T>() where T : class
    {
        foreach (var buff in buffList)
            if (buff is T found) return found;
        return null;
    }

    /// <summary>The first buff of the class that the test accepts, or none; the test is not asked when
    /// the unit has no buffs.</summary>
    public T? GetBuffOfType<T>(Func<T, bool> match) where T : class
    {
        if (buffList.Count == 0) return null;
        foreach (var buff in buffList)
            if (buff is T found && match(found)) return found;
        return null;
    }
}
