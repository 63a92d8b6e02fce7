using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

// What the missions show on the HUD: the current objective, the achievement lines and the banner at
// the end. Plain widgets of its own until the full HUD draws them in its layout.
public partial class UI
{
    public const string MissionHeading = "Mission:\n";

    /// <summary>The objective panel: "Mission:" and the current objective's text.</summary>
    public UIText missionText;
    /// <summary>The end-of-mission banner and its text.</summary>
    public Node victoryObject;
    public UIText victoryText;
    /// <summary>The won-on-hard label and the mission's two achievement texts.</summary>
    public string[] achievementContents = System.Array.Empty<string>();

    /// <summary>Shows objective <paramref name="id"/> on the message line and in the objective panel.</summary>
    public void MissionText(int id)
    {
        var text = id >= 0 && id < Story.missionsAll.Length ? Story.missionsAll[id] : "";
        Communique(text);
        CampaignWidgets();
        missionText.text = MissionHeading + text;
    }

    public void AchievementText(string[] content) => achievementContents = content;

    public void VictoryBegin(string value)
    {
        CampaignWidgets();
        victoryText.text = value;
        victoryObject.SetActive(true);
    }

    public void VictoryEnd()
    {
        if (victoryObject.Alive()) victoryObject.SetActive(false);
    }

    void CampaignWidgets()
    {
        if (missionText.Alive() && victoryObject.Alive()) return;
        var stock = Library.stock;
        var parent = stock.Alive() && stock.canvas.Alive() ? stock.canvas : node;
        if (parent.GetComponentInParent<Canvas>() == null) parent.AddComponent<Canvas>();
        var half = Canvas.Size * 0.5f;

        missionText = new Node("Mission").AddComponent<UIText>();
        missionText.node.SetParent(parent, false);
        missionText.node.localPosition = new Vector3(-half.X + 24 + 330, half.Y - 24 - 60, 0);
        missionText.size = new Vector2(660, 120);
        missionText.fontSize = 30;
        missionText.alignment = TextAlignment.Left;
        missionText.raycastTarget = false;

        var banner = new Node("Victory").AddComponent<UIImage>();
        banner.node.SetParent(parent, false);
        banner.size = new Vector2(900, 200);
        banner.color = new Color(0.04f, 0.05f, 0.07f, 0.8f);
        banner.raycastTarget = false;
        victoryObject = banner.node;
        victoryText = new Node("Victory Text").AddComponent<UIText>();
        victoryText.node.SetParent(victoryObject, false);
        victoryText.size = new Vector2(880, 180);
        victoryText.fontSize = 110;
        victoryText.color = new Color(1f, 0.86f, 0.35f);
        victoryText.raycastTarget = false;
        victoryText.wrap = false;
        victoryObject.SetActive(false);
    }
}
