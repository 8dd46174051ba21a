namespace Game.Framework.Social;

/// <summary>Where the sign-in stands.</summary>
public enum SocialSignInStatus { NotInit = 0, Success = 1, Waiting = 2, Failed = 3, Logging = 4 }
