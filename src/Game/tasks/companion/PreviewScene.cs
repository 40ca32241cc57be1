using ShopDays.Engine.Core;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Companion;

/// <summary>A cut-scene host with a boy and a girl; its animation events end the opening, end the level or fire triggers.</summary>
public class PreviewScene : Component
{
    public LevelData? levelData;
    public Component? boy;
    public Component? girl;

    /// <summary>Animation event at the end of an opening cut-scene: the first task starts.</summary>
    public void StopPreview()
    {
        levelData?.StopStartingPreview();
        SceneObject.SetActive(false);
    }

    /// <summary>Animation event at the end of a closing cut-scene.</summary>
    public void GameComplete() => GameManager.Instance?.GameComplete(1f);

    public void PlayBoyAnimation(string name)
    {
        if (boy != null) TaskPlatform.SetTrigger(boy, name);
    }

    public void PlayGirlAnimation(string name)
    {
        if (girl != null) TaskPlatform.SetTrigger(girl, name);
    }
}
