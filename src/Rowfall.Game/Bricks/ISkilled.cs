namespace Rowfall.Game;

/// <summary>A brick with a skill, which the turn runs for as long as the brick is on its kind's list.</summary>
public interface ISkilled
{
    void Skill();
}
