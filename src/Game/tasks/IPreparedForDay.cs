namespace ShopDays.Game.Tasks;

/// <summary>
/// A part of a day that makes, when the day loads, what its events in play need (the tweens of a flight, the
/// texts of a hint), so those events allocate nothing. Called once for every such component in the gameplay
/// scene, hidden ones included, before the day's first frame of play.
/// </summary>
public interface IPreparedForDay
{
    void PrepareForDay();
}
