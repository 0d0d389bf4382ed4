namespace Hux.Game.Battle.Rules;

/// <summary>One of the two No Man's Land sections, as the match rules see it.</summary>
public interface ICaptureSection
{
    /// <summary>The team holding the section, -1 while nobody does.</summary>
    int CurrentOwnerTeam { get; }
}
