Console.WriteLine("Icebrew");
