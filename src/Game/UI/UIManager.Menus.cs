using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    public const string pathWinMenu = "UI/WinMenu";
    public const string pathLoseMenu = "UI/LoseMenu";
    public const string pathShopSkinMenu = "UI/ShopSkinMenu";
    public const string pathDailyBonusMenu = "UI/DailyBonusMenu";
    public const string pathRateMenu = "UI/RateMenu";
    public const string pathTrySkinMenu = "UI/TrySkinMenu";
    public const string pathTryAccessoryMenu = "UI/TryAccessoryMenu";
    public const string pathNoticeMenu = "UI/NoticeMenu";
    public const string pathAdsLoadingMenu = "UI/AdsLoadingMenu";
    public const string pathLevelMenu = "UI/LevelMenu";
    public const string pathDecorMenu = "UI/DecorMenu";
    public const string pathTutorialDecorMenu = "UI/TutorialDecorMenu";
    public const string pathTryDecorMenu = "UI/TryDecorMenu";
    public const string pathTutorialCutMenu = "UI/TutorialCutMenu";
    public const string pathNewModeMenu = "UI/NewModeMenu";
    public const string pathAccessoryMenu = "UI/AccessoryMenu";

    /// <summary>Content: the container of ordinary menus.</summary>
    public SceneObject? parentUI1;

    /// <summary>Content: the container of popups that cover everything (the notice, rating, ads loading).</summary>
    public SceneObject? parentUI2;

    /// <summary>
    /// The one way a loaded menu opens: made from its content the first time (or after it was
    /// destroyed), placed in its container, then reused. None when the content is missing.
    /// </summary>
    public T? OpenMenu<T>(ref T? field, string path, SceneObject? container)
        where T : UIMenu
    {
        if (field is null || !field.SceneObject.IsAlive)
        {
            field = null;
            if (World.Content.LoadPrefab(path) is not { } prefab)
            {
                return null;
            }

            var obj = World.Content.Instantiate(prefab);
            obj.SetParent(container ?? SceneObject, worldPositionStays: true);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalScale = Vector3.One;
            field = obj.GetComponent<T>();
            if (field is null)
            {
                World.Log.Warning($"{path} has no {typeof(T).Name}");
                obj.Destroy();
                return null;
            }
        }

        return field;
    }
}
