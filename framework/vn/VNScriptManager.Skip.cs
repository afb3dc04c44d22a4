namespace Vorelle;

public abstract partial class VNScriptManager<T>
{
    /// <summary>
    /// Skips ahead to the next stop, merging the lines passed (<see cref="CheckFollowingData"/>): it lands on the next
    /// line with a choice group, a tap-zone group, a reward or an escape, or on the last line, with the latest music,
    /// sound cue and background seen on the way. Inside a branch only the branch's own lines and the common lines after
    /// it are merged. Nothing happens while choices are offered, at the end of the script, or on a line that is itself
    /// a stop (escape, tap zones, reward).
    /// </summary>
    public virtual void Skip()
    {
        if (m_State == kSTATE.Select)
            return;
        var last = GetLastIndex();
        if (m_Index >= last || FindLine(m_Index) is not { } start)
            return;
        if (start.ESCAPE != VNStoryData.kESCAPE.None || start.INFERENCE.GROUP_CODE != 0 || !start.REWARD.IsEmpty())
            return;

        m_EscapeType = VNStoryData.kESCAPE.None;
        var merged = new VNStoryData();
        var startTag = start.SCRIPT.SELECT_TYPE;
        while (m_EscapeType == VNStoryData.kESCAPE.None)
        {
            m_Index++;
            if (FindLine(m_Index) is not { } line)
                break;
            m_EscapeType = line.ESCAPE;

            if (m_State != kSTATE.SelectTalk)
            {
                var merge = CheckFollowingData(line, merged, true);
                if (line.INFERENCE.GROUP_CODE != 0 || !line.REWARD.IsEmpty() || line.SELECT.GROUP_CODE != 0 || !merge)
                    break;
                continue;
            }

            // Inside a branch: the first line after the start is tested like every following one, so the next option's
            // button line (never meant to be shown) is not merged.
            if (!TryWalkBranch(line, startTag, merged, out var goOn, out var lastSeen))
                break;
            if (lastSeen.SELECT.GROUP_CODE != 0)
                break;
            m_State = kSTATE.Talk;
            if (!goOn)
                break;
        }

        m_Index = Math.Min(m_Index, last);
        PlayEffect(merged.SOUND);
        UpdateData(merged, true);
    }

    /// <summary>
    /// Resumes an episode at a saved line: every line up to it is merged, following only the branches of the options
    /// taken earlier (<paramref name="selectedGroups"/>, their <c>SELECT_INDEX</c> values), and the merged line is
    /// presented. A missing line presents nothing.
    /// </summary>
    public virtual void PlayFollowing(int index, List<int>? selectedGroups, kSCRIPT_TYPE type)
    {
        m_EscapeType = VNStoryData.kESCAPE.None;
        m_Index = index;
        m_ScriptType = type;
        if (FindLine(index) is not { } resumed)
        {
            m_Index = 0;
            OnPlay();
            return;
        }

        m_State = resumed.SCRIPT.SELECT_TYPE != 0 ? kSTATE.SelectTalk : kSTATE.Talk;
        var merged = new VNStoryData();
        for (var i = 1; i <= m_Index; i++)
        {
            if (FindLine(i) is not { } line)
                continue;
            m_EscapeType = line.ESCAPE;
            CheckFollowingData(line, merged, false);

            var group = line.SELECT.GROUP_CODE;
            if (selectedGroups is null || group == 0 || m_ListOfSelectData is not { } table)
                continue;
            foreach (var row in table)
            {
                if (row.GROUP_CODE == group && selectedGroups.Contains(row.SELECT_INDEX))
                    i = WalkTakenBranch(row, merged, i);
            }
        }

        UpdateData(merged, false);
        OnPlay();
    }

    /// <summary>
    /// The skip's walk through the branch being read, from <paramref name="first"/> on: lines of the start line's tag
    /// and common lines are merged, other branches passed over. It ends at a common line (going on afterwards when that
    /// line merged), at a merge that says stop, or at an escape (going on afterwards). False when the script ends.
    /// </summary>
    private bool TryWalkBranch(VNStoryData first, int startTag, VNStoryData merged, out bool goOn, out VNStoryData lastSeen)
    {
        goOn = false;
        lastSeen = first;
        var line = first;
        while (true)
        {
            var tag = line.SCRIPT.SELECT_TYPE;
            if (tag == startTag || tag == 0)
            {
                m_EscapeType = line.ESCAPE;
                var merge = CheckFollowingData(line, merged, true);
                if (tag == 0 || !merge)
                {
                    goOn = tag == 0 && merge;
                    return true;
                }
            }

            if (m_EscapeType != VNStoryData.kESCAPE.None)
            {
                goOn = true;
                return true;
            }

            m_Index++;
            if (FindLine(m_Index) is not { } next)
                return false;
            line = next;
            lastSeen = next;
        }
    }

    /// <summary>
    /// Resume's walk through a taken option's branch, from its first line up to the saved line: lines of the option's
    /// tag are merged, other branches passed over. The walk ends before the first common line, which the outer count
    /// then merges like any line, taking its escape and following its own choice group. Answers the last line number
    /// walked, never one before <paramref name="current"/>.
    /// </summary>
    private int WalkTakenBranch(VNSelectData row, VNStoryData merged, int current)
    {
        var branchTag = TagOf(FindLine(row.BUTTON_INDEX));
        var lastWalked = current;
        for (var j = row.BUTTON_INDEX + 1; j <= m_Index && m_EscapeType == VNStoryData.kESCAPE.None; j++)
        {
            if (FindLine(j) is not { } line)
            {
                lastWalked = j;
                continue;
            }

            var tag = line.SCRIPT.SELECT_TYPE;
            if (tag == branchTag)
            {
                m_EscapeType = line.ESCAPE;
                CheckFollowingData(line, merged, false);
            }
            else if (tag == 0)
            {
                break;
            }

            lastWalked = j;
        }

        // A button line before the choice line (a bad table) must not send the count back over the choice again.
        return Math.Max(lastWalked, current);
    }
}
