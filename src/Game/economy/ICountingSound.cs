namespace ShopDays.Game.Economy;

/// <summary>The counting sound a cash burst plays while its bills arrive (an audio source of the burst's object).</summary>
public interface ICountingSound
{
    bool IsPlaying { get; }
    void Play();
    void Pause();
}
