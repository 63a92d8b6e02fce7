using System.Collections;
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Hud;

namespace Outpost.Game;

// The training panel of a single selected producing building: its queue icons (a click cancels
// that item) and the belt that grows over the running item's production time.
public partial class UI
{
    const string TrainingRoutine = "Training";

    /// <summary>Opens or refreshes the panel for <paramref name="data"/>; closes it unless exactly one producing building is selected.</summary>
    public void TrainingStart(Data data)
    {
        if (!data.Alive() || !data.IsFabricating() || !player.Alive() || !player.IsGroupMembershipContainsOne())
        {
            TrainingEnd();
            return;
        }
        bool shownBefore = fabrication != null;
        this.data = data;
        fabrication = data.order as OrderFabrication;
        TrainingUpdate();
        if (!shownBefore)
        {
            if (trainingParent.Alive()) trainingParent.SetActive(true);
            PortraitsRefresh();
            StopRoutine(TrainingRoutine);
            StartRoutine(Training(), TrainingRoutine);
        }
    }

    /// <summary>Icon k shows queue item k while there is one; the belt shows while anything is queued.</summary>
    public void TrainingUpdate()
    {
        int n = fabrication?.queue.Count ?? 0;
        for (int k = 0; k < trainingImages.Length; k++)
        {
            bool shown = k < n;
            var frame = trainingImages[k].node.Parent ?? trainingImages[k].node;
            frame.SetActive(shown);
            if (shown) trainingImages[k].sprite = HudIcons.Of(fabrication.queue[k].GetInformation()) ?? Sprite.Rectangle;
        }
        if (trainingStateBelt.Alive()) trainingStateBelt.node.SetActive(n > 0);
        if (trainingBeltBack.Alive()) trainingBeltBack.node.SetActive(n > 0);
        if (trainingText.Alive()) trainingText.text = n > 0 ? DisplayName(fabrication.queue[0].GetInformation()) : "";
        fabricationQueueAmount = n;
    }

    public void TrainingEnd()
    {
        if (data == null && fabrication == null) return;
        data = null;
        fabrication = null;
        if (trainingParent.Alive()) trainingParent.SetActive(false);
        if (player.Alive()) PortraitsRefresh();
    }

    /// <summary>The belt's size at a level time: 80 high, 0 to 740 wide over the running item's production time.</summary>
    public static Vector2 BeltSize(OrderFabrication fabrication, float levelTime)
    {
        var full = HudLayout.BeltSize;
        float time = fabrication.product?.GetBuildingInfo()?.time ?? 0f;
        float share = time > 0f ? (levelTime - fabrication.productionBegin) / time : 1f;
        return new Vector2(Math.Clamp(share, 0f, 1f) * full.X, full.Y);
    }

    /// <summary>Each frame while the building lives: the belt follows the clock, the icons follow the queue.</summary>
    IEnumerator Training()
    {
        while (data.Alive())
        {
            if (fabrication != null)
            {
                if (trainingStateBelt.Alive()) trainingStateBelt.size = BeltSize(fabrication, Time.timeSinceLevelLoad);
                if (fabrication.queue.Count == fabricationQueueAmount) yield return Wait.EndOfFrame;
                else TrainingUpdate();
            }
            else yield return Wait.EndOfFrame;
        }
        TrainingEnd();
    }
}
