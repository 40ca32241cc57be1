using ShopDays.Engine.Core;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Guidance;

namespace ShopDays.Game.Tasks;

/// <summary>
/// A level layout's task script: the briefing and, per task, where to walk, the task's object and its hint.
/// One task is current; when it reports its end the script moves on 0.15 s later.
/// </summary>
public class LevelData : Component
{
    public bool[] IsShowExtraView = [];
    public NavmeshPathDraw? navmeshPathDraw;
    public SceneObject? StartingpreviewScene;
    public SceneObject? EndingpreviewScene;
    public string[] helpText = [];
    public string mainDetail = "";
    /// <summary>The briefing's title for this day ("Lesson time at home").</summary>
    public string mainTitle = "";
    public Transform[] targets = [];
    public Transform[] ObjectTask = [];
    public int TargetAchieve;
    /// <summary>Steps of the level bar after the last task's own: the day goes on after its last task reports (Day 2's last customer still comes for her goods).</summary>
    public int stepsAfterTasks;
    /// <summary>The hint once the last task is done while the day goes on (empty: the last hint stays as it is).</summary>
    public string doneText = "";

    protected override void Start()
    {
        GameManager.Instance?.LevelsDetailSet(mainDetail, this);
    }

    public void StartGame()
    {
        if (StartingpreviewScene != null)
        {
            StartingpreviewScene.SetActive(true);
            GameManager.Instance?.uiManager.gamePlay.panelJobstick?.SetActive(false);
            return;
        }
        ShowCurrentTask();
    }

    public void StopStartingPreview()
    {
        StartingpreviewScene?.SetActive(false);
        ShowCurrentTask();
    }

    void ShowCurrentTask()
    {
        GameManager.Instance?.uiManager.gamePlay.panelJobstick?.SetActive(true);
        int i = TargetAchieve;
        if (i < ObjectTask.Length) ObjectTask[i].SceneObject.SetActive(true);
        if (navmeshPathDraw != null && i < targets.Length) navmeshPathDraw.destination = targets[i];
        if (i < helpText.Length) GameManager.Instance?.wordRevealer?.SetText(helpText[i]);
    }

    /// <summary>The task shown now, or the next one once the current task has reported its end and the move is due.</summary>
    public int CurrentOrNextTask
        => targets.Length == 0 ? 0 : System.Math.Clamp(IsInvoking(nameof(ActiveNextSecond)) ? TargetAchieve + 1 : TargetAchieve, 0, targets.Length - 1);

    /// <summary>The current task reports its end: one step on the level bar now, the next task 0.15 s from now (scaled time).</summary>
    public void SetSecondPart()
    {
        GameManager.Instance?.TaskFinished();
        Invoke(nameof(ActiveNextSecond), 0.15f);
    }

    void ActiveNextSecond()
    {
        if (targets.Length == 0) return;
        if (TargetAchieve < ObjectTask.Length) ObjectTask[TargetAchieve].SceneObject.SetActive(false);
        // The last task is done: it is not offered again, nor its hint typed out again.
        if (TargetAchieve >= targets.Length - 1)
        {
            // Shown whole: the end panel follows within seconds and would cut a typed line short.
            if (doneText.Length > 0) GameManager.Instance?.wordRevealer?.ShowWhole(doneText);
            return;
        }
        TargetAchieve = System.Math.Clamp(TargetAchieve + 1, 0, targets.Length - 1);
        if (TargetAchieve < helpText.Length) GameManager.Instance?.wordRevealer?.SetText(helpText[TargetAchieve]);
        if (navmeshPathDraw != null) navmeshPathDraw.destination = targets[TargetAchieve];
        if (TargetAchieve < ObjectTask.Length) ObjectTask[TargetAchieve].SceneObject.SetActive(true);
    }

    public void NextTarget()
    {
        TargetAchieve++;
        if (TargetAchieve >= targets.Length - 1)
        {
            Log.Info("GameComplete");
            return;
        }
        if (TargetAchieve < helpText.Length) GameManager.Instance?.wordRevealer?.SetText(helpText[TargetAchieve]);
        if (navmeshPathDraw != null) navmeshPathDraw.destination = targets[TargetAchieve];
    }

    public void EndingPreview()
    {
        if (EndingpreviewScene != null) EndingpreviewScene.SetActive(true);
        else GameManager.Instance?.GameComplete(1f);
    }

    public void DisableSmallDetail() => GameManager.Instance?.wordRevealer?.panelText?.SetActive(false);
    public void EnableSmallDetail() => GameManager.Instance?.wordRevealer?.panelText?.SetActive(true);
}
