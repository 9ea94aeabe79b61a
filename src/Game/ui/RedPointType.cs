namespace Heartspin;

/// <summary>What a red-dot badge stands for.</summary>
public enum RedPointType { Tab_Lottery = 0, Tab_Chapter = 1, Tab_Home = 2, Tab_Message = 3, Pop_ActorInfo = 4, Pop_AlbumPreview = 5, Setting_Chapter = 6, Setting_Shop = 7, Setting_Sign = 8 }
