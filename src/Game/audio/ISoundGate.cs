namespace ShopDays.Game.Audio;

/// <summary>
/// Marks the components whose presence makes the "Sound" switch silence named sounds: the gameplay
/// controller and the menu. Every scene that plays named sounds has one of them.
/// </summary>
public interface ISoundGate
{
}
