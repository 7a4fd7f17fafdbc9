using Pourly.Engine.Core;
using VelmoProject.MVC;

/// <summary>
/// Keeps the player's name, avatar and frame. A record with an avatar or frame outside the
/// pictures there are, or without a name, reads as the first picture (or "aaa") with one log line.
/// </summary>
public class EditProfileProxy : Proxy
{
    public const string NAME = "EditProfileProxy";
    public const string SAVE_SUFFIX = "_EditProfileData";
    /// <summary>Avatars and frames the profile screen offers.</summary>
    public const int AVATAR_COUNT = 7, FRAME_COUNT = 5;
    public const string DEFAULT_NAME = "aaa";

    private EditProfileData m_data = null!;

    public EditProfileProxy() : base(NAME) { }

    public override void OnRegister()
    {
        m_data = EditProfileData.Load(NAME + SAVE_SUFFIX);
        if (m_data.avatarId < 1 || m_data.avatarId > AVATAR_COUNT)
        {
            Log.Error($"{NAME}: avatar {m_data.avatarId} is not one of the {AVATAR_COUNT}; avatar 1 is shown.");
            m_data.avatarId = 1;
        }
        if (m_data.frameId < 1 || m_data.frameId > FRAME_COUNT)
        {
            Log.Error($"{NAME}: frame {m_data.frameId} is not one of the {FRAME_COUNT}; frame 1 is shown.");
            m_data.frameId = 1;
        }
        if (string.IsNullOrWhiteSpace(m_data.playerName))
        {
            Log.Error($"{NAME}: the stored name is empty; \"{DEFAULT_NAME}\" is shown.");
            m_data.playerName = DEFAULT_NAME;
        }
    }

    public string playerName => m_data.playerName;
    public int avatarId => m_data.avatarId;
    public int frameId => m_data.frameId;

    public void SwitchAvatar(int avatarId)
    {
        m_data.avatarId = avatarId;
        m_data.Save();
    }

    public void SwitchFrame(int frameId)
    {
        m_data.frameId = frameId;
        m_data.Save();
    }

    public void SetName(string name)
    {
        m_data.playerName = name;
        m_data.Save();
    }
}
