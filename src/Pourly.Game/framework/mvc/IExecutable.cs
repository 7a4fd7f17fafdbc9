namespace VelmoProject.MVC;

/// <summary>Something a notification can be delivered to.</summary>
public interface IExecutable
{
    void Execute(Notification notification);
}
