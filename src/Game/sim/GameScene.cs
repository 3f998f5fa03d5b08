/*
 * Registers the game scene and builds its node tree, once the data tables have loaded. Build adds
 * the systems, then the content panels that share the area given by TopBarLayout, then the top
 * bar, dialogs and other parts that sit directly under the root.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Assembles the game scene from the panel layouts; a data error gives the error screen instead.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        if (!ErrorScreen.LoadTablesOrShow(scene))
            return;
        var root = scene.Root;
        UiKit.Fill(root, "Background", UiKit.Background);

        // Systems come first so the registries exist before any panel wakes.
        var systems = root.AddChild("Systems");
        systems.AddComponent<GameConfig>();
        // Its Awake sets DataManager.nInstace and creates the records. MainDataPanel.InitUI uses
        // that instance without a null check when it starts, so this has to come earlier.
        systems.AddComponent<DataManager>();
        systems.AddComponent<TimeControy>();
        systems.AddComponent<SaveWarning>();
        systems.AddComponent<SaveFileNotice>();
        systems.AddComponent<Test>();
        systems.AddComponent<WindowTitle>();
        systems.AddComponent<TaskService>();
        systems.AddComponent<BoxGate>();

        var area = TopBarLayout.ContentArea;
        var panels = root.AddChild("Panels").Stretch();
        MainPanelLayout.Build(panels, area);
        PlatformEditorPanelLayout.Build(panels, area);
        RecruitPanelLayout.Build(panels, area);
        TechnologyPanelLayout.Build(panels, area);
        StaffPanelLayout.Build(panels, area);
        GamePanelLayout.Build(panels, area);
        FinancingPanelLayout.Build(panels, area);
        MergerPanelLayout.Build(panels, area);
        CompanyListPanelLayout.Build(panels, area);
        StarPanelLayout.Build(panels);
        ADTipPanelLayout.Build(panels, area);
        BankruptcyPanelLayout.Build(panels);
        // Kept because SoundControl.AddTo needs the Box node inside it further down.
        var settings = SettingPanelLayout.Build(panels);
        // Added once the panels above exist as children of this node.
        panels.AddComponent<PanelControy>();

        TopBarLayout.Build(root);
        EventPanelLayout.Build(root);
        YearReviewPanelLayout.Build(root);
        GuideLayout.Build(root);
        DialogLayout.Build(root);
        AdvertLayout.Build(root);
        SoundControl.AddTo(root, settings.Find("Box"));
        CallFCM.AddTo(scene);
    }
}
