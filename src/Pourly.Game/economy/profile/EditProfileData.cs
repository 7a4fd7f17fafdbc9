using VelmoProject.Core;

/// <summary>The player's profile: the name, the avatar and the frame around it (1-based ids into their atlases).</summary>
public class EditProfileData : Savable<EditProfileData>
{
    public string playerName = "aaa";
    public int avatarId = 1;
    public int frameId = 1;
}
