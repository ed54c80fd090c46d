using System.Collections;
using System.Numerics;
using LastBus.Engine.Loop;

namespace LastBus.Game;

public sealed partial class GameManager
{
    /// <summary>Where the runner has been: the starting place and up to 30 later marks, then a ring of 30.</summary>
    public List<Vector3> playerReveiveMarkPosList = new(31);

    public bool isReMark;
    public int markIndex;
    public int markMaxIndex = (int)(GameUtil.PlayerReviveBackToTimeSpan / GameUtil.PlayerReviveBackTimeMarkTimeSpan + 0.5f);

    // One wait object serves every tick, so the trail allocates nothing once the list is full.
    private static readonly Wait markPeriod = Wait.Seconds(GameUtil.PlayerReviveBackTimeMarkTimeSpan);

    /// <summary>Restarts the trail at the runner's current place.</summary>
    public void InitMarkPosState()
    {
        StopRoutine("MarkPlayerPos");
        markIndex = 0;
        isReMark = false;
        playerReveiveMarkPosList.Clear();
        if (player != null) playerReveiveMarkPosList.Add(player.Transform.Position);
    }

    public IEnumerator MarkPlayerPos()
    {
        yield return markPeriod;
        while (true)
        {
            if (!isGameFail && !isGameComplete && isHasInputValue) MarkOnce();
            yield return markPeriod;
        }
    }

    private void MarkOnce()
    {
        if (markIndex >= markMaxIndex && !isReMark)
        {
            isReMark = true;
            markIndex = 0;
        }
        if (player == null) return;
        Vector3 p = player.Transform.Position;
        List<Vector3> marks = playerReveiveMarkPosList;
        if (!isReMark)
        {
            if (marks.Count == 0 || Vector3.Distance(marks[^1], p) >= GameUtil.PlayerMarkPosDis)
            {
                marks.Add(p);
                markIndex++;
            }
            return;
        }

        if (markIndex >= markMaxIndex) markIndex = 0;
        if (markIndex >= marks.Count)
        {
            // A revive cut the ring short: grow it again from its end until it is whole.
            if (marks.Count == 0 || Vector3.Distance(marks[^1], p) >= GameUtil.PlayerMarkPosDis)
            {
                marks.Add(p);
                markIndex++;
            }
            return;
        }
        if (Vector3.Distance(marks[markIndex], p) >= GameUtil.PlayerMarkPosDis)
        {
            marks[markIndex] = p;
            markIndex++;
        }
    }

    /// <summary>Puts the runner on the newest mark that lies far enough behind where it was lost.</summary>
    public void SetPlayerRevivePos()
    {
        List<Vector3> marks = playerReveiveMarkPosList;
        if (player == null || marks.Count == 0) return;
        Vector3 p = player.Transform.Position;
        int chosen = 0;
        for (int i = marks.Count - 1; i >= 0; i--)
        {
            if (Vector3.Distance(marks[i], p) >= GameUtil.PlayerMarkPosDis)
            {
                chosen = i;
                break;
            }
        }
        player.Transform.Position = marks[chosen];
        markIndex = chosen;
        marks.RemoveRange(chosen + 1, marks.Count - chosen - 1);
    }
}
