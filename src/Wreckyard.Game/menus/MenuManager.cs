using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>The reduced menu: the nickname field (with the credits code) and Play into the arena "Game".</summary>
public sealed class MenuManager : Component
{
    public const string FieldName = "InputField";

    /// <summary>The nickname codes of this build; none work when null.</summary>
    public HiddenCodes? codes;

    InputField? field;

    protected override void Start()
    {
        field = World.Find(FieldName)?.GetComponent<InputField>();
        if (field is not null)
        {
            field.Text = Store.GetString(Keys.Nickname);
            field.OnEndEdit += _ => ChangeNickname();
        }
    }

    public void ChangeNickname()
    {
        if (field is null)
        {
            return;
        }
        string t = field.Text;
        if (codes is not null && t == codes.Credits)
        {
            World.LoadScene(SceneNames.Creo);
        }
        NicknameRule.Settle(Store, field, t);
    }

    public void B_PLAY() => World.LoadScene(SceneNames.Game);
}
